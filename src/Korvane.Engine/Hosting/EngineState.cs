namespace Korvane.Engine;

/// <summary>
/// Starts the calling thread on a fresh <see cref="SceneState"/>: clocks, input, the application's and
/// the screen's settings, templates, random numbers, physics and navigation, drawing state, audio, the
/// event system, the preferences and every game-level value kept per game start as at the start of a
/// process. What belongs to the thread's platform and test rather than to the game goes on with it: the
/// graphics device and the text measurer a window installed, and the log's sinks.
/// </summary>
public static class EngineState
{
    public static void Reset()
    {
        var previous = SceneState.CurrentOrNone;
        var fresh = new SceneState();
        if (previous != null)
        {
            Log.CarrySinks(previous, fresh);
            Graphics.CarryDevice(previous, fresh);
            Text.CarryMeasurer(previous, fresh);
        }
        fresh.Enter();
    }
}
