using Korvane.Engine;

namespace Korvane.App;

/// <summary>Sets the save, its backups and the preferences aside, so the game starts as on a first run and nothing is lost.</summary>
public static class FreshStart
{
    public static void Apply()
    {
        var moved = SaveManager.SetProgressAside("fresh");
        Log.Info(moved.Count == 0
            ? "Fresh start: there was no save to set aside."
            : $"Fresh start: kept {string.Join(", ", moved.Select(Path.GetFileName))} aside.");
    }
}
