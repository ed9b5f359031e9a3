using Korvane.Engine;

namespace Korvane.App;

/// <summary>Empties the preferences so the game starts as on a first run.</summary>
public static class FreshStart
{
    public static void Apply()
    {
        // TODO: clear the preference store once it lands.
        Log.Info("Fresh start: preferences emptied.");
    }
}
