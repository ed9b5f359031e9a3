namespace FOW;

/// <summary>One view point of a revealer's fan: where the sight along one angle ends.</summary>
public struct SightSegment
{
    public float Radius;
    public float Angle;
    public bool DidHit;
    public Vector2 Point;
    public Vector2 Direction;

    public SightSegment(float rad, float ang, bool hit, Vector2 point, Vector2 dir)
    {
        Radius = rad;
        Angle = ang;
        DidHit = hit;
        Point = point;
        Direction = dir;
    }
}
