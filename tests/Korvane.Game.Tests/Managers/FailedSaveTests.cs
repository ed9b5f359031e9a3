/*
 * Drives saves into a simulated full disk through the static FileStore.StepReached hook, which
 * throws when a write reaches its partly-written step. The tests start a game over a temporary
 * folder, switch the failure on where they need it, and judge the outcome by SaveManager's state,
 * the captured log and the file on disk. The hook outlives a test, so Dispose clears it before
 * anything else.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>A save that cannot be written is said, tried again, and never reported as a success.</summary>
public sealed class FailedSaveTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        FileStore.StepReached = null;
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    /// <summary>
    /// Throws only at the partly-written step; false removes the hook, and later writes go through
    /// again.
    /// </summary>
    private static void FailWrites(bool fail)
        => FileStore.StepReached = fail ? (step, _) => { if (step == "partly-written") throw new IOException("No space left on device"); } : null;

    [Fact]
    public void A_failed_autosave_is_said_with_the_last_sound_save_kept_and_is_tried_again_until_it_succeeds()
    {
        using (var first = GameRun.Start(_data.Path))
        {
            first.Host.RunFrame();
            first.Quit();
        }
        using var run = GameRun.Start(_data.Path);
        run.Host.RunSeconds(1);
        var before = File.ReadAllText(_data.File("general.json"));

        using var log = Log.Capture();
        FailWrites(true);
        // Starting Fuel is 300, so paying 100 leaves the 200.0 looked for in the file at the end.
        run.Currency.Pay([new ResourceData("Fuel", 100)]);
        run.Host.RunFrame();

        Assert.Contains("No space left on device", run.Save.SaveFailure);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("progress since the last good save is at risk", error);
        Assert.Contains($"The last sound save is {_data.File("general.json")}", error);
        Assert.DoesNotContain("Data saved!", log.Messages(LogLevel.Info));
        Assert.Equal(before, File.ReadAllText(_data.File("general.json")));

        FailWrites(false);
        // Nothing changes the balance here, so it is the retry that must write, half a second past
        // the gathering time.
        run.Host.RunSeconds(run.Save.autosave.GatherSeconds + 0.5f);
        Assert.Null(run.Save.SaveFailure);
        Assert.Contains("\"Count\":200.0", File.ReadAllText(_data.File("general.json")));
    }

    [Fact]
    public void A_failed_save_at_quit_is_marked_for_the_exit_code()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        FailWrites(true);
        run.Quit();

        Assert.True(run.Save.QuitSaveFailed);
    }

    [Fact]
    public void A_sound_save_at_quit_is_not_marked()
    {
        using var run = GameRun.Start(_data.Path);
        run.Host.RunFrame();
        run.Quit();

        Assert.False(run.Save.QuitSaveFailed);
    }
}
