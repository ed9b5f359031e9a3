/*
 * Casts a revealer's sight rays in the x–y plane and decides which hiders and points it can see.
 * IterationOne gathers the shapes of nearby colliders into ObstaclesInReach, then CastOne meets
 * each ray with those shapes when the gather matches the current eye, reach and mask, and with
 * Physics2D otherwise. The same match gates the outline queries used after the first pass. A
 * gathered pass works out its pair conditions in place, while the other route schedules PointsJob.
 * Hider and point tests refresh EyePosition themselves and ask Physics2D directly.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>
/// A revealer for a scene of 2D physics in the x–y plane: the first pass is a plain loop of 2D rays
/// on the main thread, followed by the shared parallel jobs. The world should run with is2D set.
/// </summary>
public class FogOfWarRevealer2D : FogOfWarRevealer
{
    /// <summary>
    /// One entry per first-pass ray, copied from RayHit. Entries answered by the gathered shapes
    /// carry a point, normal and distance but no collider, so a null collider does not mean a miss.
    /// </summary>
    public RaycastHit2D[] InitialRayResults = [];
    public RaycastHit2D RayHit;
    public Vector2 pos2d;
    public Vector3 hiderPosition;
    public Vector2 vec1;
    public Vector2 vec2;
    public Vector2 _vec1Rotated90;
    public Vector3 ForwardVectorCached;
    public RaycastHit2D rayHit;
    public Vector2 direction2d;
    public Vector3 direction;

    public Vector2 GetPositionxy(Vector3 v)
    {
        pos2d = new Vector2(v.X, v.Y);
        return pos2d;
    }

    public override Vector3 GetEyePosition() => transform.position;

    /// <summary>
    /// The sprite's up axis serves as its forward. If it points almost straight along Z, nothing is
    /// left after flattening and the result is zero.
    /// </summary>
    public Vector3 GetForward()
    {
        var up = transform.up;
        up.Z = 0f;
        return FogPlane.NormalizedOrZero(up);
    }

    /// <summary>
    /// Measured from +Y and growing clockwise: an up vector of (1, 0, 0) gives a signed angle of
    /// -90 about -Z, which the minus turns into 90.
    /// </summary>
    public override float GetEuler() => -FogPlane.SignedAngle3D(GetForward(), Vector3.UnitY, new Vector3(0f, 0f, -1f));

    /// <summary>
    /// Angle 0 is +X and 90 is +Y, counterclockwise. A local angle has the transform's Z rotation
    /// added first, so 30 on a transform turned by 45 is cast at 75.
    /// </summary>
    public Vector2 DirectionFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += transform.eulerAngles.Z;
        var r = angleInDegrees * Mathf.Deg2Rad;
        direction2d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        return direction2d;
    }

    public override Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        var d = DirectionFromAngle(angleInDegrees, angleIsGlobal);
        direction = new Vector3(d.X, d.Y, 0f);
        return direction;
    }

    protected override void SetCenterAndHeight()
    {
        center = new Vector2(EyePosition.X, EyePosition.Y);
        heightPos = transform.position.Z;
    }

    public override float AngleBetweenVector2(Vector3 _vec1, Vector3 _vec2)
    {
        vec1 = new Vector2(_vec1.X, _vec1.Y);
        vec2 = new Vector2(_vec2.X, _vec2.Y);
        _vec1Rotated90 = new Vector2(-vec1.Y, vec1.X);
        return SightMath.SignedAngle(vec1, vec2);
    }

    public float distBetweenVectors(Vector3 a, Vector3 b)
    {
        vec1 = new Vector2(a.X, a.Y);
        vec2 = new Vector2(b.X, b.Y);
        return Vector2.Distance(vec1, vec2);
    }

    /// <summary>
    /// Z keeps its old value, which does no harm because CanSee reads X and Y alone.
    /// </summary>
    public void SetHiderPosition(Vector3 point)
    {
        hiderPosition.X = point.X;
        hiderPosition.Y = point.Y;
    }

    protected override Vector3 _Get3Dfrom2D(Vector2 pos) => new(pos.X, pos.Y, 0f);

    /// <summary>
    /// IterationOne writes one entry per step, so its NumSteps must not exceed the StepCount given
    /// here.
    /// </summary>
    protected override void _InitRevealer(int StepCount) => InitialRayResults = new RaycastHit2D[StepCount];

    protected override void CleanupRevealer() { }

    protected override void _FindEdge() { }

    /// <summary>The 2D colliders within reach of the last sight update, as shapes its rays meet.</summary>
    public readonly SightObstacles ObstaclesInReach = new();

    private readonly List<Collider2D> _nearColliders = new();
    private readonly List<FogObstacleShape> _nearShapes = new();

    /// <summary>
    /// The colliders within reach, found with one query of the 2D physics: the update's rays meet their
    /// shapes directly, and their outlines name the angles where the view may change.
    /// </summary>
    private void GatherObstacles(float firstAngle)
    {
        // Dropping the previous gather first means an early return below leaves no outlines of an
        // older update in use, and the rays go to Physics2D.
        ObstaclesInReach.Invalidate();
        if (!UseKnownOutlines) return;
        var eye = new Vector2(EyePosition.X, EyePosition.Y);
        // The box encloses the whole circle of reach: an eye at (10, 5) with a reach of 20 asks
        // for (-10, -15) to (30, 25).
        Physics2D.OverlapArea(eye - new Vector2(RayDistance), eye + new Vector2(RayDistance), ObstacleMask, _nearColliders);
        _nearShapes.Clear();
        foreach (var collider in _nearColliders)
        {
            // One collider without a usable shape gives up the whole gather. Rays answered from an
            // incomplete set would pass straight through the collider left out.
            if (!Obstacle2DCut.TryCut(collider, out var shape)) return;
            _nearShapes.Add(shape);
        }
        ObstaclesInReach.Gather(_nearShapes, eye, 0f, RayDistance, ObstacleMask, firstAngle, ViewAngle);
    }

    /// <summary>
    /// The height of 0 must equal the one passed to Gather. EyePosition is also rewritten by the
    /// hider and point tests, so the match is asked again at each use instead of being remembered.
    /// </summary>
    private bool CastsInReach(Vector2 eye) => ObstaclesInReach.Matches(eye, 0f, RayDistance, ObstacleMask);

    protected override void MarkFirstPassOutlineChanges()
    {
        if (!CastsInReach(new Vector2(EyePosition.X, EyePosition.Y))) return;
        ObstaclesInReach.AddCrossings(FirstIteration!.Distances, NumSteps, AngleStep);
        ObstaclesInReach.MarkPairs(FirstIterationConditions, NumSteps, AngleStep);
    }

    protected override SightObstacles? KnownOutlines => CastsInReach(new Vector2(EyePosition.X, EyePosition.Y)) ? ObstaclesInReach : null;

    /// <summary>
    /// False also covers the case of no matching gather, so it does not prove that the outline
    /// stays the same between the two angles.
    /// </summary>
    protected override bool OutlineMayChangeWithin(float fromAngle, float toAngle)
        => CastsInReach(new Vector2(EyePosition.X, EyePosition.Y)) && ObstaclesInReach.HasCriticalAngleWithin(fromAngle, toAngle);

    protected override bool SoleOutlineChangeWithin(float fromAngle, float toAngle, out float angle)
    {
        // Assigned up front because the && may skip the call that would set it; without a matching
        // gather the caller gets false and 0.
        angle = 0f;
        return CastsInReach(new Vector2(EyePosition.X, EyePosition.Y)) && ObstaclesInReach.SoleAngleWithin(fromAngle, toAngle, out angle);
    }

    protected override void OutlineChangesWithin(float fromAngle, float toAngle, List<float> into)
    {
        if (CastsInReach(new Vector2(EyePosition.X, EyePosition.Y))) ObstaclesInReach.CriticalAnglesWithin(fromAngle, toAngle, into);
        else into.Clear();
    }

    /// <summary>One sight ray along fog angle <paramref name="angle"/>: a miss runs the full distance and faces back.</summary>
    private void CastOne(float angle, out bool hit, out Vector2 point, out Vector2 normal, out float distance, out Vector2 d)
    {
        var r = angle * Mathf.Deg2Rad;
        // Unit length, so that eye + d * distance lands exactly at the measured distance.
        d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var eye = new Vector2(EyePosition.X, EyePosition.Y);
        if (CastsInReach(eye))
        {
            // The shapes the 2D physics holds, met directly; a hit names no collider.
            hit = ObstaclesInReach.Raycast(d, RayDistance, out distance, out normal);
            if (!hit)
            {
                normal = -d;
                distance = RayDistance;
            }
            point = eye + d * distance;
            // Kept in step with the other route because IterationOne copies RayHit into
            // InitialRayResults. A hit at 5 of a reach of 20 gets fraction 0.25; a miss leaves the
            // default value.
            RayHit = hit ? new RaycastHit2D { point = point, normal = normal, distance = distance, fraction = distance / RayDistance } : default;
            return;
        }
        RayHit = Physics2D.Raycast(eye, d, RayDistance, ObstacleMask);
        if (RayHit.collider != null)
        {
            hit = true;
            point = RayHit.point;
            normal = RayHit.normal;
            distance = RayHit.distance;
        }
        else
        {
            hit = false;
            normal = -d;
            distance = RayDistance;
            point = eye + d * RayDistance;
        }
    }

    protected override void IterationOne(int NumSteps, float firstAngle, float angleStep)
    {
        var first = FirstIteration!;
        // Must precede the match test and the loop, since both depend on what is gathered for this
        // eye position.
        GatherObstacles(firstAngle);
        var inReach = CastsInReach(new Vector2(EyePosition.X, EyePosition.Y));
        for (var r = 0; r < NumSteps; r++)
        {
            var angle = r * angleStep + firstAngle;
            CastOne(angle, out var hit, out var point, out var normal, out var distance, out var d);
            // Only shape-answered hits are noted, and by ray index, while the obstacle set still
            // knows which cast came last.
            if (hit && inReach) ObstaclesInReach.NoteFirstPassHit(r);
            InitialRayResults[r] = RayHit;
            first.RayAngles[r] = angle;
            first.Directions[r] = d;
            first.Hits[r] = hit;
            first.Distances[r] = distance;
            first.Points[r] = point;
            first.Normals[r] = normal;
        }
        _conditionsInline = inReach;
        if (!inReach)
        {
            // Here the pair conditions stay undone, and FirstPassFindsConditions reports false so
            // that they are worked out elsewhere.
            PointsJobHandle = PointsJob.Schedule(NumSteps, CommandsPerJob);
            return;
        }
        // Rays met straight from the shapes are quick: the next points and the pairs' conditions follow in
        // the same loop here, as the two jobs would work them out, rather than costing two jobs' start.
        var conditions = FirstIterationConditions;
        for (var r = 0; r < NumSteps; r++)
        {
            PointsJob.ExpectedNextPoints[r] = SightMath.ExpectedNextPoint(first.Points[r], first.Normals[r], first.Directions[r], first.Distances[r], PointsJob.SinStep, PointsJob.CosStep);
            // Condition r describes the pair of rays r - 1 and r, so ray 0 has none. The pair test
            // needs the next point of r - 1, which the previous turn has already produced.
            if (r == 0) continue;
            conditions[r] = SightMath.IsEdgeCandidateByCosine(first.Hits[r - 1], first.Normals[r - 1], first.NextPoints[r - 1],
                first.Hits[r], first.Normals[r], first.Points[r], FirstIterationConditionsJob.TurnCosine, FirstIterationConditionsJob.EdgeDstThreshold, FirstIterationConditionsJob.AddCorners);
        }
        // No job was scheduled on this route, so a handle left from an earlier update must not be
        // waited on.
        PointsJobHandle = default;
    }

    private bool _conditionsInline;

    protected override bool FirstPassFindsConditions => _conditionsInline;

    public override void RayCast(float angle, ref SightRay ray)
    {
        CastOne(angle, out var hit, out var point, out var normal, out var distance, out var d);
        ray.angle = angle;
        ray.direction = d;
        ray.SetData(hit, point, distance, normal, d);
    }

    protected override void _RevealHiders()
    {
        EyePosition = GetEyePosition();
        ForwardVectorCached = GetForward();
        var range = Range;
        var hiders = FogOfWarWorld.HidersList;
        for (var i = 0; i < FogOfWarWorld.NumHiders && i < hiders.Count; i++)
        {
            var hider = hiders[i];
            var margin = hider.MaxDistBetweenSamplePoints;
            // A lower bound on how near a sample point may be: a hider centred 12 away with a
            // margin of 3 gives 9, so a range of 10 still has its samples tested.
            var m = distBetweenVectors(hider.CachedTransform!.position, EyePosition) - margin;
            var seen = false;
            if (m < UnobscuredRadius || m < range)
            {
                foreach (var sample in hider.SamplePoints)
                {
                    if (!CanSee(sample.position, range, useForward: true)) continue;
                    seen = true;
                    break;
                }
            }
            // A negative radius makes a blind zone around the eye. With -4, a margin of 2 and a
            // centre 2.5 away, m is 0.5 and 0.5 + 3 is below 4, so the hider is hidden even if a
            // sample was in view.
            if (UnobscuredRadius < 0f && m + 1.5f * margin < -UnobscuredRadius) seen = false;
            var before = hiders.Count;
            SetHiderSeen(hider, seen);
            // SetHiderSeen can take the hider off the list; stepping back keeps the one that moved
            // into its slot from being skipped.
            if (hiders.Count < before) i--;
        }
    }

    private float Range => FogOfWarWorld.instance is { UsingSoftening: true } ? ViewRadius + RevealHiderInFadeOutZonePercentage * SoftenDistance : ViewRadius;

    private bool CanSee(Vector3 point, float range, bool useForward)
    {
        var distance = distBetweenVectors(point, EyePosition);
        // Inside the unobscured radius neither range nor view angle counts, only obstacles. A
        // negative radius never passes this test, as a distance is at least 0.
        if (!(distance < UnobscuredRadius))
        {
            if (distance >= range) return false;
            var forward = useForward ? ForwardVectorCached : GetForward();
            if (!(MathF.Abs(AngleBetweenVector2(point - EyePosition, forward)) < ViewAngle / 2f)) return false;
        }
        SetHiderPosition(point);
        var eye = new Vector2(EyePosition.X, EyePosition.Y);
        var towards = new Vector2(hiderPosition.X, hiderPosition.Y) - eye;
        // The ray stops at the point's own distance, so an obstacle behind the point does not hide
        // it.
        return !Physics2D.Raycast(eye, towards, distance, ObstacleMask);
    }

    protected override bool _TestPoint(Vector3 point)
    {
        EyePosition = GetEyePosition();
        // The forward vector is computed afresh here, leaving the one cached by the hider pass
        // untouched.
        return CanSee(point, Range, useForward: false);
    }
}
