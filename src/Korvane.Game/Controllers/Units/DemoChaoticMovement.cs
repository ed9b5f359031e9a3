/*
 * Moves its object along a random horizontal heading that is redrawn about once a second, turning
 * it gradually to face that way. After each step the position is pulled back into the circle
 * around the target, if there is one, and then set to the height recorded in Start.
 */
using Korvane.Engine;

/// <summary>Drifts one object in random directions inside a circle around a target, at a fixed height.</summary>
public class DemoChaoticMovement : Behaviour
{
    public GameObject? target;
    public float speed = 5f;
    public float rotationSpeed = 200f;
    public float radius = 10f;

    private Vector3 randomDirection;
    private float changeDirectionTime = 1f;
    private float timeSinceDirectionChange;
    private float initialY;

    public Vector3 Heading => randomDirection;

    protected override void Start()
    {
        initialY = transform.position.Y;
        SetRandomDirection();
    }

    protected override void Update()
    {
        timeSinceDirectionChange += Time.deltaTime;
        if (changeDirectionTime <= timeSinceDirectionChange)
        {
            SetRandomDirection();
            timeSinceDirectionChange = 0f;
        }
        transform.position += randomDirection * speed * Time.deltaTime;
        // A zero heading gives no direction to look in, so the rotation is left alone.
        if (randomDirection.LengthSquared() >= VectorUtil.ZeroLengthSquared)
        {
            var look = QuaternionUtil.LookRotation(randomDirection, Vector3.UnitY);
            transform.rotation = QuaternionUtil.RotateTowards(transform.rotation, look, rotationSpeed * Time.deltaTime);
        }
        if (target != null)
        {
            var center = target.transform.position;
            var dx = transform.position.X - center.X;
            var dz = transform.position.Z - center.Z;
            var a = MathF.Sqrt(dx * dx + dz * dz);
            if (a > radius)
            {
                var offset = a > 0.00001f ? new Vector3(dx, 0f, dz) / a : Vector3.Zero;
                // Outside the circle the object is put on its rim at the same bearing: with radius
                // 10 and offsets 12 and 16, the distance is 20 and the new offsets are 6 and 8.
                transform.position = center + offset * radius;
            }
        }
        // Needed after the pull-back, which takes its height from the target.
        transform.position = transform.position.WithY(initialY);
    }

    public void SetRandomDirection()
    {
        var v = new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f));
        randomDirection = v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
