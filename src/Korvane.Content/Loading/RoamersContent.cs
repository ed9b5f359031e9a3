namespace Korvane.Content.Loading;

/// <summary>Movers that fly to random points on a circle around <see cref="Center"/>, at its height, picking a new point every interval.</summary>
public sealed record RoamersContent(
    [FromTo(0, 20)] int Count,
    Vector3 Center,
    [AboveZero] float Radius,
    [AboveZero] float Speed,
    [AboveZero] float TurnSpeed,
    [AboveZero] float ChangeInterval);
