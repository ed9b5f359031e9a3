using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Loading;

namespace Korvane.App;

/// <summary>The content folder of this run, and its check: the whole folder for --check-content, or before the start.</summary>
public static class ContentStartCheck
{
    public static string Directory(AppOptions options)
        => Path.GetFullPath(options.ContentDirectory ?? GameSceneOptions.DefaultContentDirectory());

    /// <summary>Checks every content file; prints what was checked, or the one fault. Returns the exit code.</summary>
    public static int CheckAll(AppOptions options)
    {
        var directory = Directory(options);
        try
        {
            var files = ContentCheck.Run(directory);
            Console.Out.WriteLine($"Content is valid: {string.Join(", ", files)} in {directory}");
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Bad content: {e.Message}");
            return 1;
        }
    }

    /// <summary>Whether the designer data lets the game start (the message written when not).</summary>
    public static bool CanStart(AppOptions options) => Load(options) != null;

    /// <summary>Loads and checks the designer data before anything starts; null (with the message written) when a file is bad.</summary>
    public static GameSceneContent? Load(AppOptions options)
    {
        try
        {
            return ContentCheck.Check(Directory(options)).Scene;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Bad content: {e.Message}");
            return null;
        }
    }
}
