namespace Korvane.Content.Loading;

/// <summary>Where new worker and soldier groups land, and where the tutorial's first group does.</summary>
public sealed record MapSpawns(Vector3 Workers, Vector3 Soldiers, Vector3 FirstGroup);
