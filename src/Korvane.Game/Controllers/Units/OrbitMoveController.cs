/*
 * Moves each object forward every frame and starts a Turn coroutine when its distance from the
 * centre leaves the band between stopDistance and orbitRadius. The flags in isChangingDirection
 * pass control between the two: Update skips the distance check while an object's flag is set, and
 * Turn clears it once the new heading is reached.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Keeps a set of objects wandering in a ring around a central object, turning back at its edges.</summary>
public class OrbitMoveController : Behaviour
{
    public GameObject? centralObject;
    public GameObject[] orbitingObjects = [];
    public float orbitRadius = 5f;
    public float moveSpeed = 2f;
    public float turnSpeed = 100f;
    public float stopDistance = 1f;
    public float maxRandomAngle = 40f;

    private bool[] isChangingDirection = [];

    protected override void Start()
    {
        // Sized once here and indexed alongside orbitingObjects, so that array must not grow
        // afterwards.
        isChangingDirection = new bool[orbitingObjects.Length];
        foreach (var obj in orbitingObjects)
        {
            var heading = Flatten(GameRandom.insideUnitSphere);
            obj.transform.forward = heading;
        }
    }

    protected override void Update()
    {
        if (centralObject == null) return;
        var center = centralObject.transform.position;
        for (var i = 0; i < orbitingObjects.Length; i++)
        {
            var t = orbitingObjects[i].transform;
            t.position += t.forward * moveSpeed * Time.deltaTime;
            if (isChangingDirection[i]) continue;
            t.position = t.position.WithY(center.Y);
            var d = Vector3.Distance(t.position, center);
            // With the defaults, a distance of 0.8 or 5.2 starts a turn, while exactly 1 or 5 does
            // not.
            if (d < stopDistance || d > orbitRadius)
            {
                isChangingDirection[i] = true;
                StartCoroutine(Turn(i, d < stopDistance));
            }
        }
    }

    private IEnumerator Turn(int i, bool nearCenter)
    {
        var t = orbitingObjects[i].transform;
        var center = centralObject!.transform.position;
        Vector3 heading;
        if (nearCenter)
        {
            // Points straight away from the centre, then swings by up to maxRandomAngle degrees to
            // either side.
            heading = Flatten(Normalize(t.position - center));
            var angle = GameRandom.Range(-maxRandomAngle, maxRandomAngle);
            heading = Vector3.Transform(heading, QuaternionUtil.AngleAxis(angle, Vector3.UnitY));
        }
        else
        {
            heading = Flatten(Normalize(center - t.position));
        }
        var target = QuaternionUtil.LookRotation(heading, Vector3.UnitY);
        while (QuaternionUtil.Angle(t.rotation, target) > 0.1f)
        {
            t.rotation = QuaternionUtil.RotateTowards(t.rotation, target, turnSpeed * Time.deltaTime);
            // Adds to the step Update still makes, so at the default speed the object moves at 4
            // units a second instead of 2 until this turn ends.
            if (nearCenter) t.position += t.forward * moveSpeed * Time.deltaTime;
            yield return null;
        }
        isChangingDirection[i] = false;
    }

    private static Vector3 Normalize(Vector3 v) => v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;

    private static Vector3 Flatten(Vector3 v) => Normalize(v with { Y = 0f });
}
