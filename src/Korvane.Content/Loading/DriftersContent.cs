namespace Korvane.Content.Loading;

/// <summary>Movers that drift in random directions inside a circle around <see cref="Center"/>, at its height.</summary>
public sealed record DriftersContent(
    [FromTo(0, 20)] int Count,
    Vector3 Center,
    [AboveZero] float Radius,
    [AboveZero] float Speed,
    [AboveZero] float TurnSpeed);
