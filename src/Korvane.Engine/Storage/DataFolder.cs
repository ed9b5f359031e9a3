/*
 * Builds the path of the per-user data folder from the environment without creating it.
 */
namespace Korvane.Engine;

/// <summary>Where the game keeps the player's files: $XDG_DATA_HOME/Korvane, else ~/.local/share/Korvane.</summary>
public static class DataFolder
{
    public const string ApplicationFolderName = "Korvane";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank or relative override is ignored, so it cannot tie the folder to the working
        // directory.
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, ApplicationFolderName);
    }
}
