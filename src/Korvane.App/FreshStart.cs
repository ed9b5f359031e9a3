using Korvane.Engine;

namespace Korvane.App;

/// <summary>Empties the preferences so the game starts as on a first run.</summary>
public static class FreshStart
{
    public static void Apply()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Log.Info("Fresh start: preferences emptied.");
    }
}
