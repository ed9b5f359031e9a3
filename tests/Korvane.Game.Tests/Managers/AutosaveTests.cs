/*
 * Starts a returning player's game in a temporary folder and checks when general.json is replaced
 * as currency, work credits or collected progress change. Returning prepares the run and sets a
 * FileStore.StepReached callback that adds to _writes; the tests then advance the host and compare
 * the count and the file's contents with what was spent or earned. The fuel balance starts at 300,
 * and the expected amounts build on it.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>The save follows the play: written after every change of progress, gathered for small ones, never forgotten while anything moves.</summary>
public sealed class AutosaveTests : IDisposable
{
    private readonly TempFolder _data = new();
    private int _writes;

    public void Dispose()
    {
        // The callback is static and outlives the test, so it is cleared here; left set, it would
        // still be called during later tests.
        FileStore.StepReached = null;
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    // A returning player's run, past its start, counting the writes of general.json from here on.
    private GameRun Returning()
    {
        // This run plays one frame and quits only to leave its files behind, which make the second
        // start a returning one.
        using (var first = GameRun.Start(_data.Path))
        {
            first.Host.RunFrame();
            first.Quit();
        }
        var run = GameRun.Start(_data.Path);
        run.Host.RunSeconds(1);
        var general = Path.GetFullPath(_data.File("general.json"));
        FileStore.StepReached = (step, path) =>
        {
            if (step == "renamed" && path == general) _writes++;
        };
        return run;
    }

    private float FuelOnDisk() => JsonRecord.Deserialize<SaveData>(File.ReadAllText(_data.File("general.json")))
        .CurrencyHolder!.ResourceDatas.Single(r => r.Name == "Fuel").Count;

    [Fact]
    public void A_purchase_is_on_disk_by_the_end_of_its_frame_with_no_pause_or_quit()
    {
        using var run = Returning();
        run.Currency.Pay([new ResourceData("Fuel", 100)]);
        run.Host.RunFrame();

        Assert.Equal(1, _writes);
        Assert.Equal(200f, FuelOnDisk());
    }

    [Fact]
    public void Credits_of_work_cycles_are_gathered_into_one_write_per_interval()
    {
        using var run = Returning();
        var gather = run.Save.autosave.GatherSeconds;
        // One credit a second for three intervals.
        for (var second = 0; second < 3 * gather; second++)
        {
            run.Currency.CreditWork("Fuel", 1);
            run.Host.RunSeconds(1);
        }

        // The run stops about when the third interval ends, so the third write may or may not have
        // happened; without it the disk lacks roughly one interval's credits, hence the lower
        // bound.
        Assert.InRange(_writes, 2, 3);
        Assert.InRange(FuelOnDisk(), 300f + 2 * gather - 1, 300f + 3 * gather);
    }

    [Fact]
    public void While_only_the_gathered_state_changes_it_is_written_within_the_longest_interval_and_not_at_all_while_nothing_changes()
    {
        using var run = Returning();
        var camera = 0f;
        // The handler reads the captured variable each time it runs, so setting camera to 12 later
        // changes the collected state without touching the currency.
        run.Save.CollectingProgress += p => p.Camera = new SavedCameraView { Known = true, Size = camera };
        run.Host.RunSeconds(run.Save.autosave.MaxSeconds + 1);
        var settled = _writes;
        Assert.Equal(1, settled);

        run.Host.RunSeconds(3 * run.Save.autosave.MaxSeconds);
        Assert.Equal(settled, _writes);

        camera = 12f;
        run.Host.RunSeconds(run.Save.autosave.MaxSeconds + 1);
        Assert.Equal(settled + 1, _writes);
        Assert.Contains("\"Size\":12.0", File.ReadAllText(_data.File(ProgressFile.FileName)));
    }

    [Fact]
    public void Written_in_the_background_the_save_reaches_the_disk_without_the_frame_waiting_for_it()
    {
        using var run = Returning();
        run.Save.writeInBackground = true;
        var frameThread = Environment.CurrentManagedThreadId;
        // The callback can run on the writing thread, so the ids go into a concurrent queue; it
        // also replaces the one from Returning, so _writes stays still here.
        var writeThreads = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var general = Path.GetFullPath(_data.File("general.json"));
        FileStore.StepReached = (step, path) =>
        {
            if (step == "renamed" && path == general) writeThreads.Enqueue(Environment.CurrentManagedThreadId);
        };
        run.Currency.Pay([new ResourceData("Fuel", 50)]);
        run.Host.RunFrame();
        // The quit waits for the write under way, then writes once more itself.
        run.Quit();

        // One write comes from the payment and one from the quit; the first must have happened off
        // the frame thread.
        Assert.Equal(2, writeThreads.Count);
        Assert.NotEqual(frameThread, writeThreads.First());
        Assert.Equal(250f, FuelOnDisk());
    }
}
