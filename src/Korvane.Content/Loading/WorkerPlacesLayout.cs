namespace Korvane.Content.Loading;

/// <summary>
/// Where a resource building's worker places stand: an arc two rows deep in front of the building, at
/// least <see cref="Radius"/> from its centre and <see cref="Clearance"/> clear of its footprint.
/// Angles in degrees on the building's ring, counter-clockwise from +x seen from above.
/// </summary>
public sealed record WorkerPlacesLayout(float Radius, float Clearance, float ArcStart, float ArcSpread, float RowSpacing);
