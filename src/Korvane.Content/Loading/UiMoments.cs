namespace Korvane.Content.Loading;

/// <summary>The lines a moment of progress shows (a building built, a level reached, new plots), and for how long.</summary>
public sealed record UiMoments([NotBlank, Placeholders(1)] string Built, [NotBlank, Placeholders(2)] string Upgraded, [NotBlank] string PlotsOpened, [FromTo(0.5, 10)] float Seconds);
