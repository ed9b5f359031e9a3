using Korvane.Content;
using Korvane.Content.Autoplay;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Base;
using Korvane.Tests;

namespace Korvane.EndToEnd.Tests.Scenes;

public class GamesSideBySideTests
{
    private const int Frames = 60 * 25;

    /// <summary>What one game leaves behind: its save, its clock and what its own log said.</summary>
    private sealed record Outcome(string Save, int FrameCount, float Time, float Fuel, string[] Log);

    /// <summary>
    /// The real game from content with the scripted player on it, over its own data folder, stepped
    /// <paramref name="frames"/> frames; <paramref name="between"/> runs between frames (where two games
    /// meet so that their frames interleave).
    /// </summary>
    private static Outcome Play(string dataFolder, int seed, int frames, float timeScale, Action? between = null)
    {
        var pointer = new ScriptedInput();
        var host = HeadlessHost.Create(1f / 60f, pointer);
        using var log = Log.Capture();
        Application.persistentDataPath = dataFolder;
        GameRandom.InitState(seed);
        var scene = GameSceneBuilder.Build(new GameSceneOptions(BaseRun.ContentDirectory));
        ScriptedPlayer.Attach(scene.Root, pointer);
        Time.timeScale = timeScale;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            between?.Invoke();
        }
        var fuel = CurrencyManager.Instance!.GetCurrency(CurrencyManager.FuelKey);
        var (frameCount, time) = (Time.frameCount, Time.time);
        host.Dispose();
        var save = File.ReadAllText(Path.Combine(dataFolder, "general.json"));
        // Lines that name the data folder are the same but for the folder.
        return new Outcome(save, frameCount, time, fuel, log.Entries.Select(e => e.Message.Replace(dataFolder, "<data>")).ToArray());
    }

    [Fact]
    public void Two_games_stepping_at_once_in_one_process_each_play_as_they_would_alone()
    {
        using var aloneFolder = new TempFolder();
        var alone = Play(aloneFolder.Path, seed: 7, Frames, timeScale: 1f);

        using var firstFolder = new TempFolder();
        using var secondFolder = new TempFolder();
        // Each game waits for the other after every frame, so their frames run side by side to the end.
        using var lockstep = new Barrier(2);
        Outcome? first = null, second = null;
        var threads = new[]
        {
            new Thread(() => first = Play(firstFolder.Path, seed: 7, Frames, timeScale: 1f, () => lockstep.SignalAndWait())),
            new Thread(() =>
            {
                second = Play(secondFolder.Path, seed: 99, Frames / 2, timeScale: 2f, () => lockstep.SignalAndWait());
                lockstep.RemoveParticipant();
            }),
        };
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromMinutes(3)), "the two games did not finish");
        Assert.NotNull(first);
        Assert.NotNull(second);

        // The first game is the lone game over again: the second one, at twice the speed beside it, changed nothing of it.
        Assert.Equal(alone.Save, first.Save);
        Assert.Equal(alone.Log, first.Log);
        Assert.Equal((Frames, alone.Time, alone.Fuel), (first.FrameCount, first.Time, first.Fuel));
        // The second kept its own clock, and its own log and save.
        Assert.Equal(Frames / 2, second.FrameCount);
        Assert.Equal(Frames / 2 * 2f / 60f, second.Time, 2);
        Assert.Contains("Data saved!", second.Log);
        Assert.NotEqual(first.Save, second.Save);
    }
}
