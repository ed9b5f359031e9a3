using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>Where a location stands: its centre, its heading in degrees and its footprint (x by z).</summary>
public sealed record LocationSpot(
    LocationType Type,
    [FromTo(0, LocationCatalogReader.MaxIndex)] int Index,
    Vector3 Position,
    [FromTo(-360, 360)] float Yaw,
    Vector2 Footprint) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (Footprint.X <= 0f || Footprint.Y <= 0f || Footprint.X > MapContent.MaxFootprint || Footprint.Y > MapContent.MaxFootprint)
            throw place.Fail(nameof(Footprint), $"both sides must be above 0 and at most {MapContent.MaxFootprint}");
    }
}
