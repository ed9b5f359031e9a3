using Korvane.Engine;

namespace FOW;

/// <summary>
/// A 3D revealer's whole first pass through the static obstacle index, on one worker: gathers the
/// obstacles in reach while casting every ray against them (leaving out those no ray can meet), finds
/// the angles where their outlines may show, predicts each ray's next point, finds the pairs of rays that may hide an edge, and refines the
/// view (sub-passes and edges), leaving phase 2 only the upload. One revealer's 180 rays are too few to be worth
/// splitting; many revealers run side by side.
/// </summary>
public struct IndexedFirstPassJob : IJob
{
    public FogObstacleSnapshot Obstacles;
    public SightObstacles InReach;
    public int NumSteps;
    public float FirstAngle;
    public float AngleStep;
    public float ViewAngle;
    public float RayDistance;
    public Vector3 EyePosition;
    public int LayerMask;
    public NativeArray<float> RayAngles;
    public NativeArray<bool> Hits;
    public NativeArray<float> Distances;
    public NativeArray<Vector2> Points;
    public NativeArray<Vector2> Directions;
    public NativeArray<Vector2> Normals;
    public CalculateNextPoints NextPoints;
    public ConditionCalculations Conditions;
    /// <summary>The revealer whose view to refine right after its first pass, on the same worker.</summary>
    public FogOfWarRevealer3D Owner;

    public void Execute()
    {
        var eye = new Vector2(EyePosition.X, EyePosition.Z);
        var (sinStep, cosStep) = MathF.SinCos(AngleStep * Korvane.Engine.Mathf.Deg2Rad);
        var directions = InReach.FirstPassDirections(NumSteps);
        var d = Vector2.Zero;
        for (var index = 0; index < NumSteps; index++)
        {
            var angle = FirstAngle + AngleStep * index;
            RayAngles[index] = angle;
            // Each ray turns the one before by the step; every eighth starts afresh so rounding never builds up.
            if ((index & 7) == 0)
            {
                var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
                d = new Vector2(cos, sin);
            }
            else
            {
                d = new Vector2(d.X * cosStep - d.Y * sinStep, d.X * sinStep + d.Y * cosStep);
            }
            directions[index] = d;
            Directions[index] = d;
        }
        InReach.GatherAndCast(Obstacles, eye, EyePosition.Y, RayDistance, LayerMask, FirstAngle, ViewAngle, NumSteps);
        var previousHit = false;
        var previousNormal = Vector2.Zero;
        var previousNext = Vector2.Zero;
        for (var index = 0; index < NumSteps; index++)
        {
            d = directions[index];
            var hit = InReach.FirstPassHit(index, out var distance, out var normal);
            Vector2 point;
            if (hit) point = eye + d * distance;
            else
            {
                distance = RayDistance;
                point = eye + d * RayDistance;
                normal = -d;
            }
            Hits[index] = hit;
            Distances[index] = distance;
            Points[index] = point;
            Normals[index] = normal;
            // Each ray's expected next point and its pair with the ray before, while both are at hand,
            // as the next-point and condition jobs work them out. A pair whose first ray missed never reads
            // that ray's next point, so a miss keeps its own end instead, but for the last ray, whose next
            // point closes a full circle.
            var next = hit || index == NumSteps - 1
                ? SightMath.ExpectedNextPoint(point, normal, d, distance, NextPoints.SinStep, NextPoints.CosStep)
                : point;
            NextPoints.ExpectedNextPoints[index] = next;
            if (index > 0)
                Conditions.IterateConditions[index] = SightMath.IsEdgeCandidateByCosine(previousHit, previousNormal, previousNext,
                    hit, normal, point, Conditions.TurnCosine, Conditions.EdgeDstThreshold, Conditions.AddCorners);
            previousHit = hit;
            previousNormal = normal;
            previousNext = next;
        }
        InReach.AddCrossings(Distances, NumSteps, AngleStep);
        InReach.MarkPairs(Conditions.IterateConditions, NumSteps, AngleStep);
        // Its rays go to the obstacles just gathered, which no other thread touches: refine here and
        // now, while the first pass is still in the cache, rather than in a job that waits for this one.
        Owner.RefineInFirstPassJob();
    }
}
