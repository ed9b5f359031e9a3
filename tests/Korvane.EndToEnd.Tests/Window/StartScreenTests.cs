/*
 * Builds the full game scene on a headless host with a fresh data folder and steps it through its
 * opening seconds. The state is checked twice: at 1 s with the loading cover up, and at 2.2 s with
 * the cover gone and both balances in view. What is drawn is read from the UI draw list and what
 * catches the pointer from ray casts, so no window is opened.
 */
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Window;

public class StartScreenTests
{
    [Fact]
    public void A_first_run_shows_the_loading_cover_for_two_seconds_then_the_balances_300_and_3_40k()
    {
        using var data = new TempFolder();
        using var host = HeadlessHost.Create();
        Application.persistentDataPath = data.Path;
        PlayerPrefs.Unload();
        Text.Measurer = new HeadlessTextMeasurer();
        var scene = GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        var loading = scene.Managers.UI.loadingScreen!;
        var fuel = scene.Managers.Currency.resourceDisplays[0];
        var iron = scene.Managers.Currency.resourceDisplays[1];
        var centre = new Vector2(640f, 360f);

        host.RunSeconds(1f);
        Assert.True(loading.activeInHierarchy);
        Assert.True(EventSystem.current!.IsPointerOverGameObject(), "the cover should catch the pointer");
        var title = loading.transform.Find("Title")!.GetComponent<Text>()!;
        Assert.False(string.IsNullOrWhiteSpace(title.text));
        Assert.Contains(UiDrawList.Build(host.Scene), item => item.Graphic == title);

        // With the first second this makes 2.2 s, just past the two seconds the cover stays.
        host.RunSeconds(1.2f);
        Assert.False(loading.activeInHierarchy);
        Assert.Equal("300", fuel.label!.text);
        Assert.Equal("3.40k", iron.label!.text);
        Assert.Same(ResourceIcons.Fuel, fuel.icon!.sprite);
        Assert.Same(ResourceIcons.Iron, iron.icon!.sprite);
        var drawn = UiDrawList.Build(host.Scene).Select(i => i.Graphic).ToList();
        Assert.Contains(fuel.label, drawn);
        Assert.Contains(iron.icon, drawn);
        Assert.False(UiRaycaster.RaycastAll(host.Scene, centre).Count > 0, "nothing should cover the map's centre");
    }
}
