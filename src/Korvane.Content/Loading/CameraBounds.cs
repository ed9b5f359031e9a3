namespace Korvane.Content.Loading;

/// <summary>How far the camera may pan (on x and z), where it starts, and its zoom range and start size.</summary>
public sealed record CameraBounds(
    Vector2 Min,
    Vector2 Max,
    Vector3 Start,
    [ContentKey("zoom")] Vector2 ZoomRange,
    [FromTo(1, MapContent.MaxMapSide)] float Size) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (ZoomRange.X <= 0f || ZoomRange.Y < ZoomRange.X || ZoomRange.Y > MapContent.MaxMapSide)
            throw place.Fail(nameof(ZoomRange), $"must be [closest, farthest] with 0 < closest ≤ farthest ≤ {MapContent.MaxMapSide}");
        if (Min.X >= Max.X || Min.Y >= Max.Y) throw place.Fail(nameof(Max), "must lie beyond camera.min on both axes");
    }
}
