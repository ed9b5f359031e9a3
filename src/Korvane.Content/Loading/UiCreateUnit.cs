namespace Korvane.Content.Loading;

/// <summary>How long buying a group takes on its window.</summary>
public sealed record UiCreateUnit([FromTo(0.1, 30)] float Seconds);
