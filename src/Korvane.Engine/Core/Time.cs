namespace Korvane.Engine;

/// <summary>The game clock (scaled) and the real clock (unscaled), advanced once per frame by the host.</summary>
public static class Time
{
    // Kept in double so that thousands of small frame steps do not drift the clock.
    private static double s_time;
    private static double s_unscaledTime;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time => (float)s_time;
    public static float unscaledTime => (float)s_unscaledTime;
    public static double timeAsDouble => s_time;
    public static double unscaledTimeAsDouble => s_unscaledTime;
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;

    /// <summary>Starts the clocks over at zero (a new scene in a test, or the app's start).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0f;
        s_time = s_unscaledTime = 0.0;
        frameCount = 0;
        timeScale = 1f;
    }

    /// <summary>Advances both clocks by one frame of real time.</summary>
    public static void Advance(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        s_unscaledTime += unscaledDelta;
        s_time += deltaTime;
        frameCount++;
    }
}
