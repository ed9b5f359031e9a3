using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>The finger's slide rate (per second), fade and press durations (seconds), and its size while pressing.</summary>
public sealed record TutorialFingerSettings(
    [FromTo(0.1, 100)] float Speed,
    [FromTo(0.05, 10)] float FadeTime,
    [FromTo(0.05, 5)] float PressTime,
    [FromTo(0.2, 1)] float PressedScale);
