namespace FOW;

/// <summary>
/// One ray of a sub-pass with where the next ray of its pass would meet the same wall; a plain value
/// in the revealer's own array, so a sub-pass is a few adjacent entries rather than seven arrays.
/// </summary>
internal struct SubPassRay
{
    public float Angle;
    public bool Hit;
    public float Distance;
    public Vector2 Point;
    public Vector2 Direction;
    public Vector2 Normal;
    /// <summary>Only worked out for a ray that hit: a pair whose first ray missed never reads it.</summary>
    public Vector2 NextPoint;

    public static SubPassRay Of(SightIteration pass, int ray) => new()
    {
        Angle = pass.RayAngles[ray],
        Hit = pass.Hits[ray],
        Distance = pass.Distances[ray],
        Point = pass.Points[ray],
        Direction = pass.Directions[ray],
        Normal = pass.Normals[ray],
        NextPoint = pass.NextPoints[ray],
    };
}
