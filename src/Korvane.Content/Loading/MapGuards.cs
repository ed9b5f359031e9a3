namespace Korvane.Content.Loading;

/// <summary>Where the guards of the mine and of the farm stand.</summary>
public sealed record MapGuards(Vector3 Mine, Vector3 Farm);
