namespace Korvane.Content.Loading;

/// <summary>The map's ambient life: birds roaming to points on a wide circle, butterflies drifting around a spot.</summary>
public sealed record AmbientContent(RoamersContent Birds, DriftersContent Butterflies);
