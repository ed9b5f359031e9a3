namespace Korvane.Engine;

/// <summary>The game clock (scaled) and the real clock (unscaled), advanced once per frame by the host.</summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;

    /// <summary>Starts the clocks over at zero (a new scene in a test, or the app's start).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        timeScale = 1f;
    }

    /// <summary>Advances both clocks by one frame of real time.</summary>
    public static void Advance(float unscaledDelta)
    {
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * timeScale;
        unscaledTime += unscaledDelta;
        time += deltaTime;
        frameCount++;
    }
}
