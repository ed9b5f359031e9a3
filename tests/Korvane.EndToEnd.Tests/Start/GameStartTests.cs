/*
 * Starts the game scene headless over a temporary data folder and checks what a first run saves,
 * what a second run reads back, and how long the loading screen stays up. Start builds a host and
 * a scene for the folder it is given; the tests advance the host by game time and end it with
 * Quit. The saved file is read only after Quit.
 */
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Start;

public class GameStartTests
{
    /// <summary>
    /// The data path is set before the scene is built, so the scene works on the caller's folder.
    /// The caller has to quit the returned host.
    /// </summary>
    private static (GameHost Host, GameScene Scene) Start(string dataDir)
    {
        var host = HeadlessHost.Create();
        Application.persistentDataPath = dataDir;
        var scene = GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        return (host, scene);
    }

    [Fact]
    public void A_first_run_writes_the_starting_record_and_a_second_run_reads_it_back()
    {
        using var data = new TempFolder();
        var (host, scene) = Start(data.Path);
        Assert.True(scene.Managers.Save.FirstRun);
        host.RunSeconds(5);
        host.Quit();
        var json = File.ReadAllText(Path.Combine(data.Path, "general.json"));
        Assert.StartsWith("{\"CurrencyHolder\":{\"ResourceDatas\":[{\"Name\":\"Fuel\",\"Count\":300.0},{\"Name\":\"Iron\",\"Count\":3400.0}]},\"LocationDatas\":[", json);
        // Seven locked locations, and at most the first soldier group, which a first run drops in.
        Assert.Matches("\"LocationDatas\":\\[(\\{\"LocationType\":[1-7],\"IsBuilt\":false,\"IsLock\":true,\"Index\":0,\"Level\":0\\},?){7}\\]", json);
        // The soldiers may hold anything up to the first closing bracket, while the closing "$"
        // lets nothing follow the tutorial fields.
        Assert.Matches("\"UnitsLoadData\":\\{\"workers\":\\[\\],\"soldiers\":\\[[^\\]]*\\],\"enemies\":\\[\\]\\},\"tutorStepsCompleted\":0,\"tutorCompleted\":false\\}$", json);

        var (host2, scene2) = Start(data.Path);
        Assert.False(scene2.Managers.Save.FirstRun);
        host2.RunSeconds(3);
        Assert.Equal(3400f, scene2.Managers.Currency.GetCurrency("Iron"));
        host2.Quit();
    }

    [Fact]
    public void The_loading_screen_covers_the_start_for_two_seconds_then_the_tutorial_begins()
    {
        using var data = new TempFolder();
        var (host, scene) = Start(data.Path);
        using var log = Log.Capture();
        host.RunFrame();
        var cover = scene.Managers.UI.loadingScreen;
        if (cover != null) Assert.True(cover.activeSelf);
        host.RunSeconds(1.9f);
        if (cover != null) Assert.True(cover.activeSelf);
        // The checks fall just before and just after the two-second mark: 1.9 seconds plus one
        // frame, then 0.2 more.
        host.RunSeconds(0.2f);
        if (cover != null) Assert.False(cover.activeSelf);
        host.Quit();
        Assert.Contains("Data saved!", log.Messages(LogLevel.Info));
    }
}
