/*
 * Each frame advances a timer, picks a new point when it exceeds changeInterval, turns toward the
 * current point and moves to it. Movement follows the straight line to the point, not the facing,
 * so a slow turn does not bend the path.
 */
using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Keeps one object roaming toward random points on a circle, picking a new point every interval.</summary>
public class RandomMovement : Behaviour
{
    public float speed = 5f;
    public float rotationSpeed = 200f;
    public GameObject? centerTransform;
    public float movementRadius = 10f;
    public float changeInterval = 1f;

    private Vector3 targetPosition;
    private float changeTimer;

    public Vector3 TargetPosition => targetPosition;

    protected override void Start() => PickTarget();

    protected override void Update()
    {
        changeTimer += Time.deltaTime;
        if (changeTimer > changeInterval)
        {
            changeTimer = 0f;
            PickTarget();
        }
        var look = targetPosition - transform.position;
        // Once the point is reached there is no direction left to look in, so the rotation stays
        // as it is.
        if (look.LengthSquared() > 1e-10f)
        {
            var target = QuaternionUtil.LookRotation(look, Vector3.UnitY);
            transform.rotation = QuaternionUtil.RotateTowards(transform.rotation, target, rotationSpeed * Time.deltaTime);
        }
        transform.position = VectorUtil.MoveTowards(transform.position, targetPosition, speed * Time.deltaTime);
    }

    private void PickTarget()
    {
        var v = GameRandom.insideUnitSphere with { Y = 0f };
        var direction = v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
        var center = centerTransform?.transform.position ?? Vector3.Zero;
        // A direction of length 1 puts the point exactly movementRadius from the centre, at the
        // centre's height; a zero direction gives the centre itself.
        targetPosition = center + direction * movementRadius;
    }
}
