namespace Korvane.Content.Loading;

/// <summary>The unit window: how far from its group it floats, and its size.</summary>
public sealed record UiUnitWindow([FromTo(0, 10000)] float Distance, [FromTo(0.1, 1000)] float SizeModifier);
