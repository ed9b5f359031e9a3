using Korvane.Engine;

namespace FOW;

// The sight update: a first pass at constant angular density, recursive subdivision of the gaps
// where neighbouring rays disagree, then bisection of each edge point towards its edge.
public abstract partial class FogOfWarRevealer
{
    public void LineOfSightPhase1()
    {
        EdgeDstThreshold = MathF.Max(EdgeDstThreshold, 0.001f);
        CommandsPerJob = 32;
        CircleIsComplete = IsFullCircle(ViewAngle);
        EyePosition = GetEyePosition();
        RayDistance = ViewRadius;
        if (FogOfWarWorld.instance is { UsingSoftening: true }) RayDistance += SoftenDistance;
        Fan.Restart();
        LastRayCounts = default;
        _refinedWithFirstPass = false;

        var stepCount = FirstPassRayCount(ViewAngle, RaycastResolution);
        NumSteps = stepCount;
        AngleStep = ViewAngle / (stepCount - 1);

        if (!Initialized || FirstIteration == null || FirstIteration.RayAngles.Length != stepCount)
            InitRevealer(stepCount, AngleStep);
        PointsJob.SetStep(AngleStep);
        _turnCosine = SightMath.TurnCosine(DoubleHitMaxAngleDelta);

        FirstIterationConditionsJob.DoubleHitMaxAngleDelta = DoubleHitMaxAngleDelta;
        FirstIterationConditionsJob.TurnCosine = _turnCosine;
        FirstIterationConditionsJob.EdgeDstThreshold = EdgeDstThreshold;
        FirstIterationConditionsJob.AddCorners = AddCorners;

        var firstAngle = ((360f - GetEuler() + 90f) % 360f) - ViewAngle / 2f;
        IterationOne(NumSteps, firstAngle, AngleStep);
        LastRayCounts.FirstPass = NumSteps;

        FirstIterationConditionsJobHandle = FirstPassFindsConditions
            ? PointsJobHandle
            : FirstIterationConditionsJob.Schedule(NumSteps, CommandsPerJob, PointsJobHandle);
    }

    /// <summary>
    /// True when the first pass just started also evaluates <see cref="FirstIterationConditionsJob"/>
    /// itself (its settings are in place before <see cref="IterationOne"/>), so no job of its own follows.
    /// </summary>
    protected virtual bool FirstPassFindsConditions => false;

    /// <summary>Rays of the first pass: one per 1 / resolution degrees, at least the two borders of the view.</summary>
    public static int FirstPassRayCount(float viewAngle, float resolution)
    {
        var product = viewAngle * resolution;
        if (float.IsInfinity(product) || float.IsNaN(product)) return 2;
        var count = MathF.Ceiling(product);
        return count < 3f ? 2 : (int)MathF.Min(count, 1 << 20);
    }

    public static bool IsFullCircle(float viewAngle)
    {
        var difference = MathF.Abs(360f - viewAngle);
        return difference < MathF.Max(1e-6f * MathF.Max(MathF.Abs(viewAngle), 360f), 8f * float.Epsilon);
    }

    public void LineOfSightPhase2()
    {
        RefineSight();
        ApplyData();
    }

    /// <summary>
    /// Phase 2 up to the upload: waits for the first pass, subdivides the gaps and refines the edges.
    /// It touches only this revealer's own data, so the world may run it for many revealers at once.
    /// </summary>
    public void RefineSight()
    {
        FirstIterationConditionsJobHandle.Complete();
        if (_refinedWithFirstPass)
        {
            _refinedWithFirstPass = false;
            return;
        }
        RefineFinishedFirstPass();
    }

    // Set by a first-pass job that went on to refine the view itself; read once the job is complete.
    private bool _refinedWithFirstPass;

    /// <summary>
    /// The body of <see cref="RefineSight"/> for a first pass that is complete: a first-pass job may call
    /// it at its end (when its revealer's rays are safe to cast from a worker), so phase 2 has only the
    /// upload left and no worker waits on another.
    /// </summary>
    protected void RefineFinishedFirstPass()
    {
        var first = FirstIteration!;
        MarkFirstPassOutlineChanges();

        AddViewPoint(first.Hits[0], first.Distances[0], first.RayAngles[0], 0f, first.Normals[0], first.Points[0], first.Directions[0]);
        SortData(first, AngleStep, NumSteps, 0, true);
        SubPasses.ReturnAll();

        if (NumberOfPoints == 1 && !ViewPoints[0].DidHit)
            AddViewPoint(false, ViewPoints[0].Radius, ViewPoints[0].Angle + ViewAngle / 2f, 0f, Vector2.Zero, Vector2.Zero, Vector2.Zero);

        var last = NumSteps - 1;
        if (CircleIsComplete)
        {
            if ((first.Hits[last] || first.Hits[0]) && Vector2.Distance(first.NextPoints[last], first.Points[0]) > 0.05f)
                AddRayAsViewPoint(first, last);
            AddRayAsViewPoint(first, 0);
        }
        else
        {
            AddRayAsViewPoint(first, last);
        }

        if (ResolveEdge) FindEdges();
        FollowCurvedOutlines();
    }

    /// <summary>For a first-pass job: refines the view at once and tells phase 2 it is done.</summary>
    internal void RefineInFirstPassJob()
    {
        RefineFinishedFirstPass();
        _refinedWithFirstPass = true;
    }

    private void AddRayAsViewPoint(SightIteration pass, int ray)
        => AddViewPoint(pass.Hits[ray], pass.Distances[ray], pass.RayAngles[ray], 0f, pass.Normals[ray], pass.Points[ray], pass.Directions[ray]);

    public void AddViewPoint(bool hit, float distance, float angle, float step, Vector2 normal, Vector2 point, Vector2 dir)
        => Fan.Add(hit, distance, angle, step, normal, point, dir);

    public void SortData(SightIteration iteration, float angleStep, int iterationSteps, int iterationNumber, bool FirstIteration)
    {
        if (iterationSteps < 2) return;
        _turnCosine = SightMath.TurnCosine(DoubleHitMaxAngleDelta);
        if (!FirstIteration)
        {
            var pass = new SubPassRay[iterationSteps];
            for (var i = 0; i < iterationSteps; i++) pass[i] = SubPassRay.Of(iteration, i);
            RefinePairs(pass, iterationNumber, angleStep);
            return;
        }
        var conditions = FirstIterationConditions;
        for (var i = 0; i < iterationSteps - 1; i++)
        {
            if (!conditions[i + 1]) continue;
            RefineGap(iterationNumber, SubPassRay.Of(iteration, i), SubPassRay.Of(iteration, i + 1), angleStep);
        }
    }

    /// <summary>A sub-pass buffer for this update; it goes back to the pool when the update ends.</summary>
    public SightIteration GetSubIteration() => SubPasses.Take(IterationRayCount);

    public SightIteration Iterate(int iterNumber, float initialAngle, float AngleStep, SightIteration PreviousIteration, int PrevIterStartIndex)
    {
        var sub = GetSubIteration();
        var s = PrevIterStartIndex;

        CopyRay(PreviousIteration, s, sub, 0);
        var (sinStep, cosStep) = StepSinCos(iterNumber, AngleStep);
        sub.NextPoints[0] = SightMath.ExpectedNextPoint(sub.Points[0], sub.Normals[0], sub.Directions[0], sub.Distances[0], sinStep, cosStep);

        // Each ray's direction is the one before turned by the step: no sine or cosine per ray.
        var direction = sub.Directions[0];
        for (var k = 1; k < IterationRayCount - 1; k++)
        {
            direction = new Vector2(direction.X * cosStep - direction.Y * sinStep, direction.X * sinStep + direction.Y * cosStep);
            RayCastTowards(initialAngle + k * AngleStep, direction, ref currentRay);
            LastRayCounts.SubPasses++;
            sub.RayAngles[k] = currentRay.angle;
            sub.Hits[k] = currentRay.hit;
            sub.Distances[k] = currentRay.distance;
            sub.Points[k] = currentRay.point;
            sub.Directions[k] = currentRay.direction;
            sub.Normals[k] = currentRay.normal;
            sub.NextPoints[k] = SightMath.ExpectedNextPoint(currentRay.point, currentRay.normal, currentRay.direction, currentRay.distance, sinStep, cosStep);
        }

        var end = IterationRayCount - 1;
        CopyRay(PreviousIteration, s + 1, sub, end);
        sub.NextPoints[end] = PreviousIteration.NextPoints[s + 1];
        return sub;
    }

    // Every sub-pass of one depth turns by the same step: its sine and cosine are worked out once per depth.
    private (float Step, float Sin, float Cos)[] _stepSinCos = [];

    private (float Sin, float Cos) StepSinCos(int depth, float step)
    {
        if ((uint)depth >= (uint)_stepSinCos.Length)
        {
            if (depth < 0 || depth > 64) return MathF.SinCos(step * Mathf.Deg2Rad);
            var grown = new (float, float, float)[depth + 1];
            Array.Fill(grown, (float.NaN, 0f, 1f));
            _stepSinCos.CopyTo(grown, 0);
            _stepSinCos = grown;
        }
        ref var cached = ref _stepSinCos[depth];
        if (cached.Step != step)
        {
            var (sin, cos) = MathF.SinCos(step * Mathf.Deg2Rad);
            cached = (step, sin, cos);
        }
        return (cached.Sin, cached.Cos);
    }

    private static void CopyRay(SightIteration from, int fromIndex, SightIteration to, int toIndex)
    {
        to.RayAngles[toIndex] = from.RayAngles[fromIndex];
        to.Hits[toIndex] = from.Hits[fromIndex];
        to.Distances[toIndex] = from.Distances[fromIndex];
        to.Points[toIndex] = from.Points[fromIndex];
        to.Directions[toIndex] = from.Directions[fromIndex];
        to.Normals[toIndex] = from.Normals[fromIndex];
    }

    private float _turnCosine;

    /// <summary>
    /// How close a probe's hit must come to where the point's own surface would put it for the point to
    /// move there. A looser test lets the point slip past the edge onto a surface standing a little
    /// behind, so both points of the edge end on its far side.
    /// </summary>
    public const float EdgeConfirmDistance = 0.02f;

    public void FindEdges()
    {
        if (MaxEdgeResolveIterations <= 0) return;
        _turnCosine = SightMath.TurnCosine(DoubleHitMaxAngleDelta);
        // The two points beside an edge often probe the very same angle: that ray is cast once.
        var probed = false;
        var probedAngle = 0f;
        for (var k = 0; k < NumberOfPoints; k++)
        {
            var half = EdgeAngles[k] / 2f;
            // A point set beside a known change already lies far closer to it than the bisection would
            // bring it; a probe at the change itself could only carry it across onto a surface just behind.
            if (half != 0f && MathF.Abs(half) < MaxAcceptableEdgeAngleDifference / 8f) continue;
            var angle = ViewPoints[k].Angle + half;
            var count = 0;
            while (true)
            {
                if (!probed || angle != probedAngle)
                {
                    RayCast(angle, ref currentRay);
                    LastRayCounts.EdgeRefinement++;
                    probed = true;
                    probedAngle = angle;
                }
                RotatedNormal = new Vector2(-EdgeNormals[k].Y, EdgeNormals[k].X);
                vec1Rotated90 = new Vector2(-RotatedNormal.Y, RotatedNormal.X);
                var sign = -1f;
                if (currentRay.hit == ViewPoints[k].DidHit && !SightMath.TurnedMoreThan(EdgeNormals[k], currentRay.normal, _turnCosine))
                {
                    // Where the probe would meet the point's wall run on straight: R sin δ / sin(180° − (δ + a)).
                    var (sinA, cosA) = SightMath.SinCosBetween(RotatedNormal, -ViewPoints[k].Direction);
                    var (sinDelta, cosDelta) = MathF.SinCos((angle - ViewPoints[k].Angle) * Mathf.Deg2Rad);
                    var length = ViewPoints[k].Radius * sinDelta / (sinDelta * cosA + cosDelta * sinA);
                    var expected = ViewPoints[k].Point + RotatedNormal * length;
                    if (Vector2.DistanceSquared(currentRay.point, expected) < MathF.Min(EdgeDstThreshold, EdgeConfirmDistance * EdgeConfirmDistance))
                    {
                        ViewPoints[k].Angle = angle;
                        ViewPoints[k].Radius = currentRay.distance;
                        ViewPoints[k].Point = currentRay.point;
                        EdgeNormals[k] = currentRay.normal;
                        sign = 1f;
                    }
                }
                half /= 2f;
                if (MathF.Abs(half) < MaxAcceptableEdgeAngleDifference) break;
                count++;
                angle += half * sign;
                if (count >= MaxEdgeResolveIterations) break;
            }
        }
    }

    public void ApplyData()
    {
        for (var k = 0; k < NumberOfPoints; k++)
        {
            Angles[k] = ViewPoints[k].Angle;
            AreHits[k] = ViewPoints[k].DidHit;
            if (!ViewPoints[k].DidHit) ViewPoints[k].Radius = MathF.Min(ViewPoints[k].Radius, ViewRadius);
            Radii[k] = ViewPoints[k].Radius;
        }
        if (CircleIsComplete && NumberOfPoints > 0) Angles[NumberOfPoints - 1] += 360f;

        SetCenterAndHeight();
        CircleStruct.CircleOrigin = center;
        CircleStruct.NumSegments = NumberOfPoints;
        CircleStruct.CircleHeight = heightPos;
        CircleStruct.UnobscuredRadius = UnobscuredRadius;
        CircleStruct.CircleRadius = ViewRadius;
        CircleStruct.CircleFade = SoftenDistance;
        CircleStruct.VisionHeight = VisionHeight;
        CircleStruct.HeightFade = VisionHeightSoftenDistance;
        CircleStruct.Opacity = Opacity;
        FogOfWarWorld.instance?.UpdateCircle(FogOfWarID, CircleStruct, NumberOfPoints, Angles, Radii, AreHits);
    }

    public void InitRevealer(int StepCount, float AngleStep)
    {
        if (FirstIteration is { IsAllocated: true }) Cleanup();
        Array.Clear(ViewPoints);
        IterationRayCount = NumExtraRaysOnIteration + 2;
        FirstPassRays.Allocate(StepCount, AngleStep);
        Initialized = true;
        _InitRevealer(StepCount);
    }

    public void Cleanup()
    {
        // A revealer switched off between its two phases must not free arrays its jobs still use.
        FirstIterationConditionsJobHandle.Complete();
        Initialized = false;
        if (!FirstPassRays.IsAllocated) return;
        FirstPassRays.Release();
        SubPasses.Release();
        CleanupRevealer();
    }

    /// <summary>Signed angle in degrees, counter-clockwise from <paramref name="vec1"/> to <paramref name="vec2"/>.</summary>
    public float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        vec1Rotated90 = new Vector2(-vec1.Y, vec1.X);
        return SightMath.SignedAngle(vec1, vec2);
    }

    public bool Vector2Aprox(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < EdgeDstThreshold;
}
