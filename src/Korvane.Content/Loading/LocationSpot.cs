using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>Where a location stands: its centre, its heading in degrees and its footprint (x by z).</summary>
public sealed record LocationSpot(LocationType Type, int Index, Vector3 Position, float Yaw, Vector2 Footprint);
