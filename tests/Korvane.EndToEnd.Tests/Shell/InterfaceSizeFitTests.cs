/*
 * Drives the real game scene in a headless window and measures its interface at the sizes the
 * settings offer, from 0.8 to 1.5. The first test steps through the sizes, opens the game's
 * windows and menu pages at each, and gathers faults through Check, so one run reports them
 * together. The second clicks the size's plus button repeatedly at a fixed point, which works only
 * if the button stays under the pointer as the interface grows.
 */
using Korvane.Content.Shell;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Shell;

public class InterfaceSizeFitTests
{
    /// <summary>
    /// 800×600 is the one window here that gets the lower text limit of 10 pixels; the other two
    /// must reach 12.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void At_every_interface_size_every_page_and_panel_fits_the_window_with_readable_text(int width, int height)
    {
        using var folder = new TempFolder();
        using var game = new ShellGame(folder.Path);
        game.Platform.Width = width;
        game.Platform.Height = height;
        game.Host.RunSeconds(4f);
        var settings = game.Menu.Settings;
        var limit = height <= 600 ? 10f : 12f;
        var faults = new List<string>();
        while (settings.UiScale > 0.8f + 1e-3f) settings.StepUiScale(-1);
        var locations = LocationsManager.Instance!;
        locations.UnlockLocation(Data.LocationType.TrainingArea, 0);
        locations.BuildLocation(Data.LocationType.TrainingArea, 0, false);
        game.Host.RunSeconds(1f);
        var trainingArea = Scene.Current.Objects.Select(o => o.GetComponent<Buildings.LocationTrigger>()).OfType<Buildings.LocationTrigger>()
            .First(t => t.LocationType == Data.LocationType.TrainingArea);
        // The end test sits after the checks, so the size 1.5 is itself checked before the loop
        // stops. The 1e-3 margins absorb rounding from repeated steps.
        for (var step = 0; ; step++)
        {
            // Closes the Controls page that the previous round left open, so that the game's own
            // windows are measured without it.
            game.Menu.Resume();
            trainingArea.ShowInfo();
            game.Host.RunSeconds(0.3f);
            var balances = LabelExtent.Of(Scene.Current.Objects.First(o => o.name == "TopBar").GetComponent<RectTransform>()!);
            var commander = Scene.Current.Objects.First(o => o.name == "TutorialCharacter").transform.Find("Panel")!.GetComponent<RectTransform>()!;
            // Both rectangles come from LabelExtent, so the balances and the commander are
            // compared by the same measure.
            if (LabelExtent.Of(commander).Overlaps(balances)) faults.Add($"{settings.UiScale:P0}: the commander covers the balances");
            var window = UIManager.Instance!.unitsLocInfoWindow!.GetComponent<RectTransform>()!;
            Check(window.gameObject.name, settings.UiScale, new Rect(0f, 0f, width, height), limit, faults);
            if (LabelExtent.Of(window).Overlaps(balances)) faults.Add($"{settings.UiScale:P0}: the Training Area's window covers the balances");
            trainingArea.HideInfo();
            // The first item must equal the page object's name in the scene, because Check finds
            // the panel by it.
            foreach (var (page, open) in new (string, Action)[] { ("Pause Menu", game.Menu.Open), ("Settings", game.Menu.OpenSettings), ("Controls", game.Menu.OpenControls) })
            {
                open();
                game.Host.RunFrames(2);
                Check(page, settings.UiScale, new Rect(0f, 0f, width, height), limit, faults);
            }
            if (settings.UiScale >= 1.5f - 1e-3f) break;
            settings.StepUiScale(1);
        }
        Assert.True(faults.Count == 0, $"{width}×{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Adds to faults instead of asserting. A page that is not active in the scene makes First
    /// throw, so a page that failed to open cannot pass unnoticed.
    /// </summary>
    private static void Check(string page, float scale, Rect screen, float limit, List<string> faults)
    {
        var panel = Scene.Current.Objects.First(o => o.name == page && o.activeInHierarchy && o.GetComponent<RectTransform>() != null).GetComponent<RectTransform>()!;
        var r = LabelExtent.Of(panel);
        // Half a pixel of overhang is allowed on each side for rounding.
        if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > screen.width + 0.5f || r.yMax > screen.height + 0.5f)
            faults.Add($"{scale:P0}: {page} at ({r.x:F0}, {r.y:F0}, {r.width:F0}×{r.height:F0}) leaves the window (fit {panel.GetComponent<PanelFit>()?.FitScale})");
        foreach (var item in UiDrawList.Build(Scene.Current))
        {
            if (item.Graphic is not Text { text.Length: > 0 } text || !text.transform.IsChildOf(panel.transform)) continue;
            // Converts to real pixels: a rendered size of 10 at 1.2 pixels per unit gives 12,
            // which just meets the larger limit.
            var pixels = text.renderedFontSize * item.PixelsPerUnit;
            if (pixels < limit - 0.01f) faults.Add($"{scale:P0}: {page}'s \"{text.text}\" is {pixels:F1} px tall");
        }
    }

    [Fact]
    public void Clicking_the_interface_sizes_plus_over_and_over_at_one_spot_raises_it_every_time()
    {
        using var folder = new TempFolder();
        using var game = new ShellGame(folder.Path);
        var settings = game.Menu.Settings;
        while (settings.UiScale > 0.8f + 1e-3f) settings.StepUiScale(-1);
        game.Menu.Open();
        game.Menu.OpenSettings();
        game.Host.RunFrames(2);
        // The settings rows reuse the button name "More", so the label beside it picks the right
        // one.
        var more = game.Menu.SettingsPanel!.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "More" && b.transform.parent!.Find("Label")!.GetComponent<Text>()!.text == "Interface size");
        // Taken once, before the first click. Computing it again in the loop would hide a button
        // that moves away.
        var spot = more.GetComponent<RectTransform>()!.screenRect.center;
        for (var click = 1; click <= 7; click++)
        {
            var before = settings.UiScale;
            game.Input.MoveMouseTo(spot).Press();
            game.Host.RunFrame();
            game.Input.Release();
            game.Host.RunFrame();
            // A step is 0.1, so half of that tells a hit from a miss without trusting exact
            // floats.
            Assert.True(settings.UiScale > before + 0.05f, $"click {click} at {spot} missed: the size stayed {settings.UiScale:P0}");
        }
        // Seven steps of 0.1 from 0.8 end at 1.5.
        Assert.Equal(1.5f, settings.UiScale, 3);
    }
}
