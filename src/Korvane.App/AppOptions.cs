namespace Korvane.App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    /// <summary>Run without a window, on a fixed clock.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; set; }

    /// <summary>Stop after this many seconds of game time.</summary>
    public float? Seconds { get; set; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The folder of the save and the preferences, instead of the XDG default.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Empty the preferences first: the game starts as on a first run.</summary>
    public bool Fresh { get; set; }

    /// <summary>Seed of the game's random numbers.</summary>
    public int? Seed { get; set; }

    /// <summary>The folder of the designer data, instead of the repository's content folder.</summary>
    public string? ContentDirectory { get; set; }

    /// <summary>Load and validate every content file, then exit.</summary>
    public bool CheckContent { get; set; }

    /// <summary>A scripted player plays the game through the pointer, logging each decision.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The scripted player plays the tutorial from what the screen shows alone (the finger, the markers, the interface, the fog).</summary>
    public bool AutoplayGuided { get; set; }
    /// <summary>A demo scene to run instead of the game ("fog": the fog as each of three teams sees it).</summary>
    public string? Demo { get; set; }

    /// <summary>Log when each step of the start is done, up to the first frame drawn.</summary>
    public bool StartTiming { get; set; }

    /// <summary>Open the window at this size (brought inside the display), instead of the size it was left at.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Start in full screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Write every frame's time and stage times here as CSV.</summary>
    public string? FrameLogPath { get; set; }

    /// <summary>Record the session to this file (beside the recording every session makes in the data folder's replays).</summary>
    public string? RecordPath { get; set; }

    /// <summary>Play this recording instead of the player's input, in a data folder of its own.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>How many times faster than it was played a replay runs in the window.</summary>
    public float? Speed { get; set; }

    public bool ShowHelp { get; set; }
}
