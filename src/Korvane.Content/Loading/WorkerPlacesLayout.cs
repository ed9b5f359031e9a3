namespace Korvane.Content.Loading;

/// <summary>
/// Where a resource building's worker places stand: an arc two rows deep in front of the building, at
/// least <see cref="Radius"/> from its centre and <see cref="Clearance"/> clear of its footprint.
/// Angles in degrees on the building's ring, counter-clockwise from +x seen from above.
/// </summary>
public sealed record WorkerPlacesLayout(
    [FromTo(1, 100)] float Radius,
    [FromTo(0, 50)] float Clearance,
    [FromTo(-360, 360)] float ArcStart,
    [FromTo(0, 360)] float ArcSpread,
    [FromTo(0.5, 20)] float RowSpacing);
