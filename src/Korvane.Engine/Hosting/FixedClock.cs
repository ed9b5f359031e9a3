namespace Korvane.Engine;

/// <summary>Every frame lasts the same fixed step and nothing waits: tests and headless runs.</summary>
public sealed class FixedClock(float step = 1f / 60f) : IFrameClock
{
    public float Step { get; } = step;
    public float NextFrame(int targetFrameRate) => Step;
}
