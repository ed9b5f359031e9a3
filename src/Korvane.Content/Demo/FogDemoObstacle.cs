using Korvane.Content.Loading;

namespace Korvane.Content.Demo;

/// <summary>A block on the demo's stage: where it stands, its footprint, and its heading in degrees.</summary>
public sealed record FogDemoObstacle(Vector2 Position, Vector2 Size, [FromTo(-360, 360)] float Yaw) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (Size.X < 0.05f || Size.Y < 0.05f || Size.X > 50f || Size.Y > 50f) throw place.Fail(nameof(Size), "each side must be from 0.05 to 50");
    }
}
