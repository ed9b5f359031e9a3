namespace Korvane.Content.Loading;

/// <summary>The deposit's reward window: where it floats from the deposit on screen, and its size.</summary>
public sealed record UiRewardWindow([ScreenPoint, FromTo(-2000, 2000)] Vector2 Offset, [FromTo(1, 1000)] float SizeModifier);
