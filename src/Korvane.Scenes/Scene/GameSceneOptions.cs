using Korvane.Content;
using Korvane.Scenes;
namespace Korvane.Scenes;

/// <summary>What the scene is built from.</summary>
/// <param name="ContentDirectory">The folder of the designer data (content/*.json).</param>
public sealed record GameSceneOptions(string ContentDirectory)
{
    /// <summary>The data of <see cref="ContentDirectory"/> when it was read already (the start checks it while the window opens); null: read it.</summary>
    public GameSceneContent? Content { get; init; }

    /// <summary>The repository's content folder, found from the working directory or the executable upwards.</summary>
    public static string DefaultContentDirectory()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Korvane.slnx")))
                    return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
