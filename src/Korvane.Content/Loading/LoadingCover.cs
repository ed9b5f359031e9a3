namespace Korvane.Content.Loading;

/// <summary>The cover shown while the game starts: how long it stays (game seconds) and its three lines.</summary>
public sealed record LoadingCover([FromTo(0.1, 30)] float Seconds, [NotBlank] string Title, string Subtitle, string Tip);
