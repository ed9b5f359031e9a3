namespace Korvane.Content.Loading;

/// <summary>The size of a group's health bar.</summary>
public sealed record UiHealthBar([FromTo(1, 1000)] float SizeModifier);
