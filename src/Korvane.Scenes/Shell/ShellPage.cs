namespace Korvane.Scenes.Shell;

/// <summary>What the pause screen shows.</summary>
public enum ShellPage
{
    None,
    Menu,
    Settings,
    Controls,
}
