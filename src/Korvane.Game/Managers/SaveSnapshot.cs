namespace Korvane;

/// <summary>The save's files as text, taken in one frame: what one write puts on disk.</summary>
internal sealed record SaveSnapshot(string General, string Progress, bool HoldsBalances, (string Path, string Text)? Preferences);
