/*
 * Runs one scenario in two processes, told apart by an environment variable. The outer run finds
 * it unset, re-runs the same test with an 800×600 screen and a temporary folder's path as the
 * value, then reads the screenshot the child left there. The inner run stores a 1920×1080 window
 * size, opens the real window and checks its place on the display and the extent of the visible
 * interface panels. A failed check in the child reaches the outer run as a non-zero exit code.
 */
using Korvane.App;
using Korvane.Content;
using Korvane.Content.Shell;
using Korvane.EndToEnd.Tests.Input;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

[Collection(OwnProcess.Collection + nameof(DisplayFitTests))]
public class DisplayFitTests
{
    private const string Variable = "KORVANE_DISPLAY_FIT";

    [Fact]
    public void On_an_800x600_display_a_stored_1920x1080_window_opens_inside_it_with_the_whole_interface_in_view()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } folder)
        {
            // The value is the outer run's folder, so both processes name the same 800x600.png.
            OpenOnTheSmallDisplay(folder);
            return;
        }
        // Looked up before the child is started, because the child's window check depends on this
        // tool.
        _ = XDoTool.Path;
        using var shots = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(DisplayFitTests), nameof(On_an_800x600_display_a_stored_1920x1080_window_opens_inside_it_with_the_whole_interface_in_view),
            Variable, shots.Path, screen: "800x600x24");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var image = PngImage.Read(Path.Combine(shots.Path, "800x600.png"));
        Assert.Equal((800, 600), (image.Width, image.Height));
        if (Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in Directory.GetFiles(shots.Path, "*.png")) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }

    private static void OpenOnTheSmallDisplay(string folder)
    {
        HeadlessHost.ResetEngineState();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        // As a player who last played on a large screen left it.
        PlayerPrefs.SetInt(GameSettings.WindowWidthKey, 1920);
        PlayerPrefs.SetInt(GameSettings.WindowHeightKey, 1080);
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        GameRandom.InitState(5);

        // The stored sizes have to be saved before this call, which opens the window under test.
        var platform = GameRunner.OpenWindow(null);
        using var host = new GameHost(new Scene(), platform, new FixedClock(1f / 30f));
        var frames = new ShotFrames(host);
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        // About 180 steps of a thirtieth of a second, undrawn except where the minimap paints,
        // then two drawn frames for the screenshot.
        frames.RunSeconds(6f);
        frames.Draw(2);

        var window = XDoTool.Geometry(XDoTool.FindWindow(RaylibPlatform.Title));
        Console.WriteLine($"The X window stands at ({window.X}, {window.Y}), {window.Width}×{window.Height}, on the 800×600 display.");
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= 800 && window.Y + window.Height <= 600,
            $"the window stands at {window} on a display of 800×600");
        Assert.Equal((window.Width, window.Height), (Screen.width, Screen.height));

        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        // Half a pixel of slack absorbs rounding: a right edge at 800.4 passes, one at 801 is
        // listed. Inactive panels and those at 2% opacity or less are left out.
        var outside = Scene.Current.Objects.Select(o => o.GetComponent<InterfacePanel>()).OfType<InterfacePanel>()
            .Where(p => p.gameObject.activeInHierarchy && CanvasGroup.EffectiveAlpha(p.gameObject) > 0.02f)
            .Select(p => (p.gameObject.name, Rect: LabelExtent.Of(p.gameObject.GetComponent<RectTransform>()!)))
            .Where(p => p.Rect.xMin < -0.5f || p.Rect.yMin < -0.5f || p.Rect.xMax > screen.width + 0.5f || p.Rect.yMax > screen.height + 0.5f)
            .Select(p => $"{p.name} at ({p.Rect.x:F0}, {p.Rect.y:F0}, {p.Rect.width:F0}×{p.Rect.height:F0})").ToList();
        Assert.True(outside.Count == 0, $"out of the {Screen.width}×{Screen.height} window: {string.Join(", ", outside)}");
        platform.Screenshot(Path.Combine(folder, "800x600.png"));
        host.Quit();
    }
}
