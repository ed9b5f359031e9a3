namespace Korvane.Content.Loading;

/// <summary>How long a window takes to show.</summary>
public sealed record UiWindows([FromTo(0, 1)] float ShowSeconds);
