using System.Text;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

/// <summary>
/// Saves stopped dead at random steps of their writes, as a kill would stop them (the temporary file
/// stays, nothing is cleaned up), 200 times in a row over one data folder.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    /// <summary>
    /// A type of its own lets the catch blocks swallow only the simulated kill; any other exception
    /// still fails the test.
    /// </summary>
    private sealed class Killed : Exception;

    private readonly TempFolder _data = new();

    public void Dispose()
    {
        FileStore.StepReached = null;
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    [Fact]
    public void After_each_of_200_killed_saves_the_next_start_loads_the_newest_sound_save_and_no_temporary_file_is_left()
    {
        // The fixed seed keeps the sequence of kill points the same from run to run, so a failure
        // can be repeated.
        var random = new Random(2026);
        var general = Path.GetFullPath(_data.File("general.json"));
        using (var first = GameRun.Start(_data.Path))
        {
            first.Host.RunFrame();
            first.Quit();
        }
        var onDisk = CurrencyManager.StartingFuel;
        var kills = 0;

        for (var attempt = 0; attempt < 200; attempt++)
        {
            using var log = Log.Capture();
            using var run = GameRun.Start(_data.Path);
            run.Host.RunFrame();

            Assert.Equal("returning player", run.Save.StartKind);
            Assert.Equal(onDisk, run.Currency.GetCurrency("Fuel"));
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.DoesNotContain(Directory.GetFiles(_data.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));

            run.Currency.AddCurrency("Fuel", 1);
            var saving = run.Currency.GetCurrency("Fuel");
            // Picks a step from 0 to 8. A save with fewer steps than that simply completes, which
            // is why the kills are counted and checked at the end.
            var killAt = random.Next(0, 9);
            var step = 0;
            FileStore.StepReached = (name, path) =>
            {
                // The expected balance changes once the rename of general.json is reported, and
                // before the throw, so a kill at that very step counts as saved. With 300 on disk
                // and 301 being saved, an earlier kill leaves 300 expected, a later one 301.
                if (name == "renamed" && path == general) onDisk = saving;
                if (step++ == killAt) throw new Killed();
            };
            try
            {
                run.Save.SaveData();
            }
            catch (Killed)
            {
                kills++;
            }
            finally
            {
                FileStore.StepReached = null;
            }
            // No quit: the process is gone.
        }

        // Guards against passing for the wrong reason: if the hook were hardly reached, the loop
        // would test little more than ordinary saves.
        Assert.True(kills > 150, $"only {kills} of 200 saves were stopped part-way");
        foreach (var backup in FileStore.Backups(general, SaveManager.BackupCount))
            Assert.Empty(SaveSalvage.Read(File.ReadAllBytes(backup), GameRun.Limits)!.Repairs.Lines());
    }

    [Fact]
    public void A_start_killed_during_its_first_writes_is_a_first_run_again_without_a_warning()
    {
        // The first frame writes the starting locations (three steps), then the first record with balances,
        // which is on disk from its fifth step on.
        for (var killAt = 0; killAt < 5; killAt++)
        {
            var step = 0;
            var at = killAt;
            using (var run = GameRun.Start(_data.Path))
            {
                // From the kill on, the process is gone: no later step of any write happens.
                FileStore.StepReached = (_, _) =>
                {
                    if (step++ >= at) throw new Killed();
                };
                try
                {
                    run.Host.RunFrame();
                }
                catch (Killed)
                {
                }
                finally
                {
                    FileStore.StepReached = null;
                }
            }
            Assert.True(step > at, $"no kill at step {at}");

            using var log = Log.Capture();
            using var next = GameRun.Start(_data.Path);
            Assert.True(next.Save.FirstRun);
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.DoesNotContain(Directory.GetFiles(_data.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
            foreach (var file in Directory.GetFiles(_data.Path)) File.Delete(file);
        }
    }
}
