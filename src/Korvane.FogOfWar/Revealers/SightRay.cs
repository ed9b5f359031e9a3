namespace FOW;

/// <summary>The result of one sight ray in the fog plane.</summary>
public struct SightRay
{
    public bool hit;
    public Vector2 point;
    public float distance;
    public float angle;
    public Vector2 normal;
    public Vector2 direction;

    public void SetData(bool hit, Vector2 point, float distance, Vector2 normal, Vector2 direction)
    {
        this.hit = hit;
        this.point = point;
        this.distance = distance;
        this.normal = normal;
        this.direction = direction;
    }
}
