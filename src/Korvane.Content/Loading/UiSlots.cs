namespace Korvane.Content.Loading;

/// <summary>The slots of the homes' window, one per group that may stand.</summary>
public sealed record UiSlots([FromTo(1, 24, Problem = "the slot row holds from 1 to 24 slots, not {0}")] int Count);
