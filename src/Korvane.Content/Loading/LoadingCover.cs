namespace Korvane.Content.Loading;

/// <summary>The cover shown while the game starts: how long it stays (game seconds) and its three lines.</summary>
public sealed record LoadingCover(float Seconds, string Title, string Subtitle, string Tip);
