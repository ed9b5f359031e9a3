/*
 * Finds what a revealer sees in a 3D scene, measuring angles and distances in the world's fog
 * plane. IterationOne has two routes: with an obstacle index, one job does the whole first pass
 * and fills ObstaclesInReach; without it, a chain of jobs prepares, casts and flattens physics
 * rays while nearby colliders supply the outlines. The flag _indexedFirstPass records the route
 * and decides where later single rays go and whether pair conditions are already found. Outline
 * queries work after either route, as long as the gather matches the current eye, reach and mask.
 * Hider and point tests refresh the eye and forward vector before casting.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>
/// A revealer in a 3D scene whose fog lies in one of the axis planes: the first pass is one batch
/// of physics rays between parallel jobs, single rays serve the sub-passes and the edges.
/// </summary>
public class FogOfWarRevealer3D : FogOfWarRevealer
{
    /// <summary>
    /// These three arrays are allocated and disposed together, so IsCreated on this one stands for
    /// all of them.
    /// </summary>
    public NativeArray<RaycastCommand> RaycastCommandsNative;
    public NativeArray<RaycastHit> RaycastHits;
    public NativeArray<Vector3> Vector3Directions;
    public JobHandle IterationOneJobHandle;
    public Phase1SetupJob SetupJob;
    public JobHandle SetupJobJobHandle;
    public GetVector2Data DataJob;
    public JobHandle Vector2NormalJobHandle;
    public QueryParameters RayQueryParameters;
    public RaycastHit RayHit;
    public Vector2 vec2d;
    public Vector3 hiderPosition;
    public float heightDist;
    public Vector2 vec1;
    public Vector2 vec2;
    public Vector2 _vec1Rotated90;
    public Vector3 ForwardVectorCached;
    public Vector3 direction;

    /// <summary>The static obstacles in reach of the last sight update through the obstacle index.</summary>
    public readonly SightObstacles ObstaclesInReach = new();

    /// <summary>
    /// Without a world the plane falls back to XZ, so the projections still work.
    /// </summary>
    private static FogOfWarWorld.GamePlane Plane => FogOfWarWorld.instance?.gamePlane ?? FogOfWarWorld.GamePlane.XZ;

    protected override void _InitRevealer(int StepCount)
    {
        // Persistent memory is not reclaimed by itself, so a second call has to release the old
        // arrays before their handles are overwritten.
        if (RaycastCommandsNative.IsCreated) CleanupRevealer();
        RaycastCommandsNative = new NativeArray<RaycastCommand>(StepCount, Allocator.Persistent);
        RaycastHits = new NativeArray<RaycastHit>(StepCount, Allocator.Persistent);
        Vector3Directions = new NativeArray<Vector3>(StepCount, Allocator.Persistent);
        RayQueryParameters = new QueryParameters(ObstacleMask, QueryTriggerInteraction.UseGlobal);

        var first = FirstIteration!;
        // The jobs hold the arrays they work on, so they are rebuilt whenever the arrays are. The
        // plane is fixed here too: a later change of the world's plane reaches these jobs only
        // through another init.
        SetupJob = new Phase1SetupJob
        {
            GamePlane = (int)Plane,
            RayAngles = first.RayAngles,
            Vector3Directions = Vector3Directions,
            RaycastCommandsNative = RaycastCommandsNative,
        };
        // RaycastHits and Vector3Directions link this job to the earlier stages: it reads what the
        // ray batch and the setup job wrote and fills the first iteration's 2D arrays.
        DataJob = new GetVector2Data
        {
            GamePlane = (int)Plane,
            RaycastHits = RaycastHits,
            Hits = first.Hits,
            Distances = first.Distances,
            InDirections = Vector3Directions,
            OutPoints = first.Points,
            OutDirections = first.Directions,
            OutNormals = first.Normals,
        };
    }

    protected override void CleanupRevealer()
    {
        // Makes a call before init, or a repeated one, do nothing.
        if (!RaycastCommandsNative.IsCreated) return;
        RaycastCommandsNative.Dispose();
        RaycastHits.Dispose();
        Vector3Directions.Dispose();
    }

    protected override void IterationOne(int NumSteps, float firstAngle, float angleStep)
    {
        if (FogObstacleIndex.For(FogOfWarWorld.instance) is { } obstacles)
        {
            var first = FirstIteration!;
            // Outlines of the previous update must not match while the job that replaces them is
            // still to run.
            ObstaclesInReach.Invalidate();
            var pass = new IndexedFirstPassJob
            {
                Obstacles = obstacles, InReach = ObstaclesInReach, NumSteps = NumSteps,
                FirstAngle = firstAngle, AngleStep = angleStep, ViewAngle = ViewAngle, RayDistance = RayDistance,
                EyePosition = EyePosition, LayerMask = ObstacleMask,
                RayAngles = first.RayAngles, Hits = first.Hits, Distances = first.Distances,
                Points = first.Points, Directions = first.Directions, Normals = first.Normals,
                NextPoints = PointsJob,
                Conditions = FirstIterationConditionsJob,
                Owner = this,
            };
            // Set before the job starts: its refinement casts through the obstacles it gathers.
            _indexedFirstPass = true;
            if (FogOfWarWorld.instance?.FirstPasses is { IsOpen: true } batch)
            {
                // The world starts the whole frame's passes at once and hands out the handle then.
                batch.Add(pass);
                // Nothing is running yet, so both handles are cleared until FirstPassStarted puts
                // the batch's handle in their place.
                Vector2NormalJobHandle = PointsJobHandle = default;
                return;
            }
            Vector2NormalJobHandle = pass.Schedule();
            // One job yields both the ray data and the next points, so both handles stand for it.
            PointsJobHandle = Vector2NormalJobHandle;
            return;
        }
        // Cleared before anything is cast, so that single rays of this update go past the gathered
        // shapes, which on this route serve for outlines alone.
        _indexedFirstPass = false;
        GatherFromPhysics(firstAngle);

        // The values that change with each update are filled in before Schedule; the arrays and
        // the plane stay as init set them.
        SetupJob.FirstAngle = firstAngle;
        SetupJob.AngleStep = angleStep;
        SetupJob.RayDistance = RayDistance;
        SetupJob.EyePosition = EyePosition;
        RayQueryParameters.layerMask = ObstacleMask;
        SetupJob.Parameters = RayQueryParameters;
        SetupJobJobHandle = SetupJob.Schedule(NumSteps, CommandsPerJob);

        // Each stage takes the handle of the one before: setup writes the commands, the batch
        // casts them, DataJob flattens the hits and PointsJob extrapolates from those. Dropping a
        // dependency would let a stage read results not yet written.
        IterationOneJobHandle = RaycastCommand.ScheduleBatch(RaycastCommandsNative, RaycastHits, CommandsPerJob, SetupJobJobHandle);

        DataJob.RayDistance = RayDistance;
        DataJob.EyePosition = EyePosition;
        Vector2NormalJobHandle = DataJob.Schedule(NumSteps, 32, IterationOneJobHandle);

        PointsJobHandle = PointsJob.Schedule(NumSteps, 32, Vector2NormalJobHandle);
    }

    /// <summary>
    /// True when the latest first pass went through the obstacle index. It must be set before that
    /// job starts and stays valid until the next IterationOne.
    /// </summary>
    private bool _indexedFirstPass;

    private readonly List<Collider> _nearColliders = new();
    private readonly List<FogObstacleShape> _nearShapes = new();

    /// <summary>
    /// The physics rays see every collider, but a thin one can stand between two rays that agree: the
    /// colliders in reach that cut into the fog plane name the angles where the view may change, as the
    /// index's obstacles do. The rays themselves still go to the physics queries.
    /// </summary>
    private void GatherFromPhysics(float firstAngle)
    {
        ObstaclesInReach.Invalidate();
        // The cuts are taken in the XZ plane, so in the other planes the gather stays invalid and
        // the outline queries find nothing.
        if (!UseKnownOutlines || Plane != FogOfWarWorld.GamePlane.XZ) return;
        // Bounds takes full sizes, hence the factor 2: a reach of 20 gives a box 40 wide that runs
        // 100000 up and down from the eye, so height excludes practically nothing at this stage.
        Physics.OverlapBounds(new Bounds(EyePosition, new Vector3(2f * RayDistance, 2e5f, 2f * RayDistance)), ObstacleMask, _nearColliders);
        _nearShapes.Clear();
        foreach (var collider in _nearColliders)
            if (FogObstacleIndex.TryCut(collider, out var shape)) _nearShapes.Add(shape);
        ObstaclesInReach.Gather(_nearShapes, new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask, firstAngle, ViewAngle);
    }

    protected override void MarkFirstPassOutlineChanges()
    {
        // An indexed pass reports its conditions as found already, so the marking is left to the
        // physics route and needs a matching gather. Crossings are added before the pairs are
        // marked.
        if (!_indexedFirstPass && ObstaclesInReach.Matches(new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask))
        {
            ObstaclesInReach.AddCrossings(FirstIteration!.Distances, NumSteps, AngleStep);
            ObstaclesInReach.MarkPairs(FirstIterationConditions, NumSteps, AngleStep);
        }
    }

    /// <summary>The frame's batch of first passes has started, this revealer's among them: phase 2 waits for it.</summary>
    internal void FirstPassStarted(JobHandle handle)
        => Vector2NormalJobHandle = PointsJobHandle = FirstIterationConditionsJobHandle = handle;

    protected override bool FirstPassFindsConditions => _indexedFirstPass;

    /// <summary>
    /// Spares the sine and cosine when the caller already has the direction, which must be of unit
    /// length and agree with the angle. The fallback ignores it and derives its own from the angle.
    /// </summary>
    protected override void RayCastTowards(float angle, Vector2 direction, ref SightRay ray)
    {
        var eye = new Vector2(EyePosition.X, EyePosition.Z);
        if (CastsInReach(eye)) CastInReach(eye, angle, direction, ref ray);
        else RayCast(angle, ref ray);
    }

    /// <summary>Whether this update's rays may go to the obstacles gathered in reach: same eye and reach, on the XZ plane.</summary>
    private bool CastsInReach(Vector2 eye) => _indexedFirstPass && ObstaclesInReach.Matches(eye, EyePosition.Y, RayDistance, ObstacleMask);

    private void CastInReach(Vector2 eye, float angle, Vector2 direction, ref SightRay ray)
    {
        ray.angle = angle;
        ray.direction = direction;
        // Distance and normal go straight into the ray; on a miss both are then overwritten, so
        // that the ray runs its full reach and its normal faces the eye.
        ray.hit = ObstaclesInReach.Raycast(direction, RayDistance, out ray.distance, out ray.normal);
        if (!ray.hit)
        {
            ray.normal = -direction;
            ray.distance = RayDistance;
        }
        ray.point = eye + direction * ray.distance;
    }

    /// <summary>
    /// Leaves _indexedFirstPass out of the test, unlike CastsInReach, because the outlines gathered
    /// beside a physics pass are just as usable.
    /// </summary>
    protected override SightObstacles? KnownOutlines
        => ObstaclesInReach.Matches(new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask) ? ObstaclesInReach : null;

    /// <summary>
    /// False may also mean that no gather matches, so it is no proof of an unchanging outline.
    /// </summary>
    protected override bool OutlineMayChangeWithin(float fromAngle, float toAngle)
        => ObstaclesInReach.Matches(new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask)
            && ObstaclesInReach.HasCriticalAngleWithin(fromAngle, toAngle);

    protected override void OutlineChangesWithin(float fromAngle, float toAngle, List<float> into)
    {
        if (ObstaclesInReach.Matches(new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask))
            ObstaclesInReach.CriticalAnglesWithin(fromAngle, toAngle, into);
        else into.Clear();
    }

    protected override bool SoleOutlineChangeWithin(float fromAngle, float toAngle, out float angle)
    {
        // Needed because the && can skip the call that assigns it.
        angle = 0f;
        return ObstaclesInReach.Matches(new Vector2(EyePosition.X, EyePosition.Z), EyePosition.Y, RayDistance, ObstacleMask)
            && ObstaclesInReach.SoleAngleWithin(fromAngle, toAngle, out angle);
    }

    /// <summary>
    /// Tries three sources in turn: the obstacles already gathered in reach, then the whole index,
    /// then the physics scene. Each fills the same fields of the ray, and a miss ends at full reach
    /// with the normal turned back.
    /// </summary>
    public override void RayCast(float angle, ref SightRay ray)
    {
        var eye = new Vector2(EyePosition.X, EyePosition.Z);
        if (CastsInReach(eye))
        {
            // SinCos returns the sine first, while the plane vector wants the cosine first: angle
            // 90 becomes (0, 1), which is +Z.
            var (sin, cos) = MathF.SinCos(angle * Korvane.Engine.Mathf.Deg2Rad);
            CastInReach(eye, angle, new Vector2(cos, sin), ref ray);
            return;
        }
        var d = DirFromAngle(angle, true);
        ray.angle = angle;
        ray.direction = GetVector2D(d);
        if (FogObstacleIndex.For(FogOfWarWorld.instance) is { } obstacles)
        {
            ray.hit = obstacles.Raycast(eye, ray.direction, EyePosition.Y, RayDistance, ObstacleMask, out ray.distance, out ray.normal);
            if (!ray.hit)
            {
                ray.normal = -ray.direction;
                ray.distance = RayDistance;
            }
            ray.point = eye + ray.direction * ray.distance;
            return;
        }
        if (Physics.Raycast(EyePosition, d, out RayHit, RayDistance, ObstacleMask))
        {
            ray.hit = true;
            // Unit length, as the first pass has it: a round obstacle met below or above its middle has a
            // normal that leans out of the plane, and the refinement takes the normal turned for the wall's direction.
            var normal = GetVector2D(RayHit.normal);
            var length = normal.Length();
            // A normal along the height axis, such as (0, 1, 0) on the XZ plane, projects to zero
            // length and cannot be scaled, so the ray's reverse stands in for it.
            ray.normal = length > 1e-5f ? normal / length : -ray.direction;
            // The direction lies in the fog plane, so the 3D distance is also the distance within
            // the plane.
            ray.distance = RayHit.distance;
            ray.point = GetVector2D(RayHit.point);
        }
        else
        {
            ray.hit = false;
            ray.normal = -ray.direction;
            ray.distance = RayDistance;
            // The eye sits above the revealer along the plane's normal, so both project to the same point.
            ray.point = GetVector2D(EyePosition) + ray.direction * RayDistance;
        }
    }

    public override Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            var euler = transform.eulerAngles;
            // A local angle is offset by the rotation about the plane's own height axis: Z for XY,
            // X for ZY and Y for XZ.
            angleInDegrees += Plane switch
            {
                FogOfWarWorld.GamePlane.XY => euler.Z,
                FogOfWarWorld.GamePlane.ZY => euler.X,
                _ => euler.Y,
            };
        }
        direction = FogPlane.DirectionOfAngle(Plane, angleInDegrees);
        return direction;
    }

    public override float GetEuler()
    {
        var plane = Plane;
        // On the ground plane the heading is the yaw itself. In the upright planes it is the angle
        // of the up vector from +Y, after the part along the height axis is removed.
        if (plane == FogOfWarWorld.GamePlane.XZ) return transform.eulerAngles.Y;
        var up = transform.up;
        if (plane == FogOfWarWorld.GamePlane.XY) up.Z = 0f;
        else up.X = 0f;
        up = FogPlane.NormalizedOrZero(up);
        return -FogPlane.SignedAngle3D(up, Vector3.UnitY, FogOfWarWorld.UpVector);
    }

    public override Vector3 GetEyePosition() => transform.position + FogOfWarWorld.UpVector * EyeOffset;

    /// <summary>
    /// In the upright planes the up axis plays the part of forward, matching GetEuler.
    /// </summary>
    public Vector3 GetForward() => Plane == FogOfWarWorld.GamePlane.XZ ? transform.forward : transform.up;

    protected override void SetCenterAndHeight()
    {
        center = GetVector2D(EyePosition);
        heightPos = FogPlane.Height(Plane, EyePosition);
    }

    /// <summary>
    /// Also leaves the result in vec2d, so a call overwrites that field.
    /// </summary>
    public Vector2 GetVector2D(Vector3 v)
    {
        vec2d = FogPlane.Project(Plane, v);
        return vec2d;
    }

    public override float AngleBetweenVector2(Vector3 _vec1, Vector3 _vec2)
    {
        vec1 = GetVector2D(_vec1);
        vec2 = GetVector2D(_vec2);
        _vec1Rotated90 = new Vector2(-vec1.Y, vec1.X);
        return SightMath.SignedAngle(vec1, vec2);
    }

    public float DistBetweenVectors(Vector3 a, Vector3 b)
    {
        vec1 = GetVector2D(a);
        vec2 = GetVector2D(b);
        return Vector2.Distance(vec1, vec2);
    }

    public void SetHiderPosition(Vector3 point, Vector3 eyePosition) => hiderPosition = FogPlane.AtEyeHeight(Plane, point, eyePosition);

    protected override void _RevealHiders()
    {
        EyePosition = GetEyePosition();
        ForwardVectorCached = GetForward();
        var range = ViewRadius;
        if (FogOfWarWorld.instance is { UsingSoftening: true }) range += RevealHiderInFadeOutZonePercentage * SoftenDistance;
        // The larger radius decides which hiders are examined: a view radius of 10 plus half of a
        // softening distance of 4 gives 12, but an unobscured radius of 15 raises it to 15.
        range = MathF.Max(range, UnobscuredRadius);

        var hiders = FogOfWarWorld.HidersList;
        for (var i = 0; i < FogOfWarWorld.NumHiders && i < hiders.Count; i++)
        {
            var hider = hiders[i];
            var margin = hider.MaxDistBetweenSamplePoints;
            // Subtracting the margin keeps a hider whose centre is out of range but whose sample
            // points may reach inside: 13 away with a margin of 2 gives 11, within a range of 12.
            var m = DistBetweenVectors(hider.CachedTransform!.position, EyePosition) - margin;
            var seen = false;
            if (m <= range)
            {
                foreach (var sample in hider.SamplePoints)
                {
                    if (!CanSeeHiderSamplePoint(sample.position, range)) continue;
                    seen = true;
                    break;
                }
            }
            // Applies to a negative radius, which blinds the revealer close by. With -6, a margin
            // of 2 and a centre 4 away, m is 2 and 2 + 3 is below 6, so the hider ends up unseen
            // whatever its samples gave.
            if (UnobscuredRadius < 0f && m + 1.5f * margin < -UnobscuredRadius) seen = false;
            var before = hiders.Count;
            SetHiderSeen(hider, seen);
            // A permanently revealed hider leaves the list when first seen.
            if (hiders.Count < before) i--;
        }
    }

    /// <summary>
    /// Relies on EyePosition and ForwardVectorCached being current, which _RevealHiders sees to
    /// before its loop.
    /// </summary>
    public bool CanSeeHiderSamplePoint(Vector3 samplePoint, float sightDist)
    {
        var maxDistance = DistBetweenVectors(samplePoint, EyePosition);
        var plane = Plane;
        // Height is judged separately because the remaining tests flatten it away. A difference
        // equal to VisionHeight still passes.
        heightDist = MathF.Abs(FogPlane.Height(plane, EyePosition) - FogPlane.Height(plane, samplePoint));
        if (heightDist > VisionHeight) return false;
        var a = AngleBetweenVector2(samplePoint - EyePosition, ForwardVectorCached);
        if (!(MathF.Abs(a) <= ViewAngle / 2f)) return false;
        // Lifting the sample to eye height makes the ray parallel to the fog plane, so its length
        // equals the flat distance. From (0, 2, 0), a sample at (3, 0, 4) is sought along (3, 0,
        // 4) for 5 units.
        SetHiderPosition(samplePoint, EyePosition);
        return !Blocked(hiderPosition - EyePosition, maxDistance);
    }

    protected override bool _TestPoint(Vector3 point)
    {
        var range = ViewRadius;
        if (FogOfWarWorld.instance is { UsingSoftening: true }) range += RevealHiderInFadeOutZonePercentage * SoftenDistance;
        EyePosition = GetEyePosition();
        ForwardVectorCached = GetForward();
        var dist = DistBetweenVectors(point, EyePosition);
        // Closer than the unobscured radius, range and view angle are skipped and obstacles alone
        // can hide the point. A negative radius never takes this shortcut.
        if (!(dist < UnobscuredRadius))
        {
            if (range <= dist) return false;
            if (!(MathF.Abs(AngleBetweenVector2(point - EyePosition, ForwardVectorCached)) < ViewAngle / 2f)) return false;
        }
        // The point's own height plays no part in the answer: it is moved to the height of the eye
        // before the cast.
        SetHiderPosition(point, EyePosition);
        return !Blocked(hiderPosition - EyePosition, dist);
    }

    /// <summary>Whether an obstacle stands within <paramref name="distance"/> along a ray from the eye parallel to the fog plane.</summary>
    private bool Blocked(Vector3 towards, float distance)
    {
        // The cast below works with X and Z, so the index is consulted on the XZ plane alone; the
        // other planes, or no world, go to physics.
        if (FogOfWarWorld.instance?.gamePlane == FogOfWarWorld.GamePlane.XZ && FogObstacleIndex.For(FogOfWarWorld.instance) is { } obstacles)
        {
            var d = new Vector2(towards.X, towards.Z);
            var length = d.Length();
            // A point straight above or below the eye leaves no direction in the plane. Dividing
            // by its length would give invalid numbers, so it counts as unblocked.
            if (length < 1e-12f) return false;
            return obstacles.Raycast(new Vector2(EyePosition.X, EyePosition.Z), d / length, EyePosition.Y, distance, ObstacleMask, out _, out _);
        }
        return Physics.Raycast(EyePosition, towards, distance, ObstacleMask);
    }

    protected override Vector3 _Get3Dfrom2D(Vector2 pos)
    {
        var p = transform.position;
        // Undoes FogPlane.Project, taking the lost coordinate from the transform, not from the
        // raised eye. On ZY the first component is Z: (2, 3) with the transform at X = 7 becomes
        // (7, 3, 2).
        return Plane switch
        {
            FogOfWarWorld.GamePlane.XY => new Vector3(pos.X, pos.Y, p.Z),
            FogOfWarWorld.GamePlane.ZY => new Vector3(p.X, pos.Y, pos.X),
            _ => new Vector3(pos.X, p.Y, pos.Y),
        };
    }
}
