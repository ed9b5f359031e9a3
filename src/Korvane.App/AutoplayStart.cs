/*
 * Puts a scripted player in control of a built scene before the frames run, and logs its results
 * once they are over.
 */
using Korvane.Content;
using Korvane.Content.Autoplay;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>--autoplay: the scripted pointer replaces the live one, and the run ends with the player's figures.</summary>
public static class AutoplayStart
{
    /// <summary>
    /// Input.Source and the player share one ScriptedInput, so the game reads the pointer the
    /// player was given; the previous source is replaced and not restored.
    /// </summary>
    public static ScriptedPlayer Attach(GameScene scene, bool guided = false)
    {
        var pointer = new ScriptedInput();
        Input.Source = pointer;
        var player = ScriptedPlayer.Attach(scene.Root, pointer);
        player.guided = guided;
        return player;
    }

    public static void Report(ScriptedPlayer player)
    {
        // A finish time from this run wins; the save's flag is consulted only without one.
        var tutorial = player.TutorialFinishedAt is { } at ? $"tutorial finished after {at:F1} s of game time"
            : SaveManager.Instance?.GameData.tutorCompleted == true ? "tutorial finished on an earlier run" : "tutorial not finished";
        var earned = player.Earnings;
        Log.Info($"{ScriptedPlayer.LogPrefix}{tutorial}; {ScriptedPlayer.LocationsBuilt} locations built; workers earned "
                 + $"{earned.Iron:F0} Iron and {earned.Fuel:F0} Fuel in {earned.Cycles} work cycles; {player.Decisions} decisions in {Time.time:F0} s");
    }
}
