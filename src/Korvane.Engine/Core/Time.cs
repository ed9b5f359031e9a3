namespace Korvane.Engine;

/// <summary>The game clock (scaled) and the real clock (unscaled) of the current game, advanced once per frame by its host.</summary>
public static class Time
{
    private sealed class Clock
    {
        // Kept in double so that thousands of small frame steps do not drift the clock.
        public double Time;
        public double UnscaledTime;
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public int FrameCount;
        public float TimeScale = 1f;
    }

    private static readonly SceneLocal<Clock> s_clock = new(static () => new Clock());

    public static float deltaTime => s_clock.Value.DeltaTime;
    public static float unscaledDeltaTime => s_clock.Value.UnscaledDeltaTime;
    public static float time => (float)s_clock.Value.Time;
    public static float unscaledTime => (float)s_clock.Value.UnscaledTime;
    public static double timeAsDouble => s_clock.Value.Time;
    public static double unscaledTimeAsDouble => s_clock.Value.UnscaledTime;
    public static int frameCount => s_clock.Value.FrameCount;

    public static float timeScale
    {
        get => s_clock.Value.TimeScale;
        set => s_clock.Value.TimeScale = value;
    }

    /// <summary>Starts the clocks over at zero (a new scene in a test, or the app's start).</summary>
    public static void Reset()
    {
        var clock = s_clock.Value;
        clock.DeltaTime = clock.UnscaledDeltaTime = 0f;
        clock.Time = clock.UnscaledTime = 0.0;
        clock.FrameCount = 0;
        clock.TimeScale = 1f;
    }

    /// <summary>Advances both clocks by one frame of real time.</summary>
    public static void Advance(float unscaledDelta)
    {
        var clock = s_clock.Value;
        clock.UnscaledDeltaTime = unscaledDelta;
        clock.DeltaTime = unscaledDelta * clock.TimeScale;
        clock.UnscaledTime += unscaledDelta;
        clock.Time += clock.DeltaTime;
        clock.FrameCount++;
    }
}
