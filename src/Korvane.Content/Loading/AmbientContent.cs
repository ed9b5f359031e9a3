namespace Korvane.Content.Loading;

/// <summary>The map's ambient life: birds roaming to points on a wide circle, butterflies drifting around a spot.</summary>
public sealed record AmbientContent(RoamersContent Birds, DriftersContent Butterflies);

/// <summary>Movers that fly to random points on a circle around <see cref="Center"/>, at its height, picking a new point every interval.</summary>
public sealed record RoamersContent(int Count, Vector3 Center, float Radius, float Speed, float TurnSpeed, float ChangeInterval);

/// <summary>Movers that drift in random directions inside a circle around <see cref="Center"/>, at its height.</summary>
public sealed record DriftersContent(int Count, Vector3 Center, float Radius, float Speed, float TurnSpeed);
