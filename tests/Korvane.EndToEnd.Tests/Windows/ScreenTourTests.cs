/*
 * Takes pictures of the game at two window sizes and checks them for size, colours, label faults
 * and pale sky at the map's edge. Each theory case starts the same test in a separate process,
 * passing its size and a temporary folder through an environment variable; the inner run calls
 * Shoot, and the outer one reads the files back. At 800 pixels wide Shoot only pictures the
 * settings, while the larger size goes through map, edges, fight and training window in one
 * session. Label and sky checks run inside Shoot, so their failures reach the outer run as a
 * non-zero exit code.
 */
using Korvane.Data;
using Korvane.Content.Shell;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Units;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Helpers;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>
/// The screen as a player reads it, in the real window: two squads fighting guards, the whole map zoomed
/// out with six groups on it, the Training Area's window beside its building, and the settings at the
/// largest interface size on a small window. Each picture is checked for labels over the interface or
/// on each other; set KORVANE_KEEP_SHOTS to a folder to keep them.
/// </summary>
[Collection(OwnProcess.Collection + nameof(ScreenTourTests))]
public class ScreenTourTests
{
    /// <summary>
    /// Carries the size and the folder as one value, such as 800x600:/tmp/shots; when it is set,
    /// the test is the inner run.
    /// </summary>
    private const string Variable = "KORVANE_SCREEN_TOUR";
    private static readonly string[] MapShots = ["fight", "zoomed-out", "training-window", "map-edge-north-east", "map-edge-south-west"];

    /// <summary>The clear colour the camera's view showed past the map's edge, a pale blue nothing else on the map has.</summary>
    private static readonly (int R, int G, int B) PaleSky = (0x9c, 0xc7, 0xd8);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_fight_the_map_the_training_window_and_the_settings_read_clearly_in_the_window(int width, int height)
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } inside)
        {
            // The inner process is started by method name, so both theory cases may run there; the
            // size prefix lets only the matching one shoot. The folder is everything after the
            // first colon, so a path with colons of its own stays whole.
            if (inside.StartsWith($"{width}x{height}:", StringComparison.Ordinal)) Shoot(width, height, inside[(inside.IndexOf(':') + 1)..]);
            return;
        }
        using var folder = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(ScreenTourTests), nameof(The_fight_the_map_the_training_window_and_the_settings_read_clearly_in_the_window),
            Variable, $"{width}x{height}:{folder.Path}", screen: $"{width}x{height}x24");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var shots = Directory.GetFiles(folder.Path, "*.png");
        // The narrow case yields only the settings picture; the other yields one file for each
        // name in MapShots, so a picture added to Shoot needs its name there too.
        Assert.Equal(width == 800 ? 1 : MapShots.Length, shots.Length);
        foreach (var shot in shots)
        {
            var image = PngImage.Read(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
            Assert.True(image.DistinctColours > 50, $"{shot} has only {image.DistinctColours} colours");
            if (Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
            }
        }
    }

    private static int SkyPixels(string path)
    {
        var image = PngImage.Read(path);
        // Pixels are packed with red in the top byte, then green, then blue. A channel matches
        // when it is less than 12 away, so red 0x9c (156) accepts 145 to 167, and all three must
        // match.
        return image.Pixels.Count(p => Math.Abs((int)((p >> 24) & 0xff) - PaleSky.R) < 12 && Math.Abs((int)((p >> 16) & 0xff) - PaleSky.G) < 12 && Math.Abs((int)((p >> 8) & 0xff) - PaleSky.B) < 12);
    }

    private static void Shoot(int width, int height, string folder)
    {
        using var run = WindowScreen.Open(width, height);
        var frames = new ShotFrames(run.Host);
        var platform = (Engine.Raylib.RaylibPlatform)run.Host.Platform;
        var check = new WorldLabelCheck();
        // The frames are drawn first so that the labels are laid out for the present view. Faults
        // are asserted before the screenshot, so a faulty view leaves no file.
        void Picture(string name)
        {
            frames.Draw(3);
            check.Check(run.Host.Scene, run.UI.PopUpParent!.transform);
            Assert.True(check.Faults.Count == 0, $"{name}: " + string.Join("\n", check.Faults));
            platform.Screenshot(Path.Combine(folder, name + ".png"));
        }

        if (width == 800)
        {
            // The scale is stepped up to 1.5, the small margin keeping float rounding from causing
            // one step too many, and it is set before the menu opens.
            var menu = Scene.Current.FindObjectOfType<PauseMenu>()!;
            while (menu.Settings.UiScale < 1.5f - 1e-3f) menu.Settings.StepUiScale(1);
            menu.Open();
            menu.OpenSettings();
            frames.Draw(3);
            platform.Screenshot(Path.Combine(folder, "settings-150-800x600.png"));
            return;
        }

        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 60 * 20));
        run.Units.CreateSoldiers();
        run.Units.CreateWorkers();
        // Counting alive groups is not enough: each must also be initialized before the pictures
        // and the orders that follow.
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 2 && run.Units.AliveWorkers.Count == 1
            && run.Units.AliveSoldiers.Concat(run.Units.AliveWorkers).All(g => g.IsInitialized), 60 * 20), "the new squads never landed");
        run.Host.RunSeconds(1f);

        var camera = CameraController.Instance!;
        camera.ChangeCamerasZoom(camera.zoomRange.Y, true);
        WindowScreen.LookAt(Vector3.Zero, camera.zoomRange.Y);
        run.Host.RunFrame();
        Picture("zoomed-out");

        // As far out as the camera goes, at the corners of its bounds: past the map's edge lies the same dark as the fog.
        foreach (var (name, corner) in new[] { ("map-edge-north-east", new Vector3(85f, 0f, 85f)), ("map-edge-south-west", new Vector3(-85f, 0f, -85f)) })
        {
            WindowScreen.LookAt(corner, camera.zoomRange.Y);
            run.Host.RunFrame();
            Picture(name);
            // Reads back the file Picture has just written, so the check covers the pixels as
            // saved.
            var sky = SkyPixels(Path.Combine(folder, name + ".png"));
            Assert.True(sky == 0, $"{name}: {sky} pixels of pale sky at the map's edge");
        }

        var guards = run.Locations.MineEnemies!;
        // Both squads are sent at the same guard unit so that their bars and the guards' crowd
        // together, the hard case for the label layout.
        foreach (var squad in run.Units.AliveSoldiers) ContentGame.DropOn(squad, (Korvane.Units.MeleeEnemyUnit)guards.ControlledUnits[0]);
        // Health below 80 percent shows that blows are landing, so the picture is of a fight and
        // not of the approach.
        Assert.True(run.Host.StepUntil(() => guards.Health < guards.MaxHealth * 0.8f, 60 * 60), "the fight never started");
        WindowScreen.LookAt(guards.CalculateGroupCentre(), 20f);
        run.Host.RunFrames(2);
        Picture("fight");
        // Both squads' bars and the guards' show, apart.
        var bars = run.Units.AliveSoldiers.Select(g => g.HealthBar!).Append(guards.HealthBar!).ToList();
        Assert.All(bars, b => Assert.True(CanvasGroup.EffectiveAlpha(b.gameObject) >= Korvane.UI.WorldLabelLayout.OutOfTheWay, $"{b.Group?.name}'s bar is not shown"));
        // The fight is played to its end before the Training Area is built, which keeps it out of
        // the last picture.
        Assert.True(run.Host.StepUntil(() => guards.Health <= 0f, 60 * 90), "the guards never fell");

        run.Build(LocationType.TrainingArea);
        run.Host.RunSeconds(2f);
        var trigger = run.Trigger(LocationType.TrainingArea);
        WindowScreen.LookAt(trigger.transform.position, 30f);
        run.Host.RunFrame();
        var at = GameHelper.Camera!.WorldToScreenPoint(trigger.transform.position);
        // The press is held for 0.05 seconds of game time before the release, so that the game
        // sees the button go down and up in different frames, as with a real tap.
        run.Pointer.MoveMouseTo(new Vector2(at.X, at.Y)).Press();
        run.Host.RunSeconds(0.05f);
        run.Pointer.Release();
        run.Host.RunSeconds(3f);
        Picture("training-window");
    }
}
