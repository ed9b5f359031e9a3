namespace Korvane.Engine;

/// <summary>A fresh scene on a headless platform with a fixed clock: the starting point of every scenario test.</summary>
public static class HeadlessHost
{
    /// <summary>Resets the engine's global state and returns a host over a new, empty scene.</summary>
    public static GameHost Create(float step = 1f / 60f, ScriptedInput? input = null, int width = 1280, int height = 720)
    {
        ResetEngineState();
        var scene = new Scene();
        var platform = new HeadlessPlatform(width, height) { InputSource = input };
        return new GameHost(scene, platform, new FixedClock(step));
    }

    /// <summary>Puts every piece of the engine's global state back as at the start of a process (<see cref="EngineState"/>).</summary>
    public static void ResetEngineState() => EngineState.Reset();
}
