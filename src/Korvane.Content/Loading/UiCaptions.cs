namespace Korvane.Content.Loading;

/// <summary>The fixed captions of the windows' sections.</summary>
public sealed record UiCaptions(string Price, string Reward, string Slots);
