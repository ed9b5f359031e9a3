/*
 * Takes four pictures of the game in a real window and checks that each exists and is not blank.
 * The test runs twice: the outer run starts the same test in another process through
 * InsideDisplay, passing a temporary folder in an environment variable, and the inner run sees
 * that variable, calls Shoot and returns. The outer run then reads the pictures. Shoot is one
 * continuous session, so each scene starts from what the earlier ones built.
 */
using Korvane.Data;
using Korvane.Engine.Raylib;
using Korvane.EndToEnd.Tests.Window;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>In the window: a group's every cost with the lacking one marked and the refusal said over the button, a refusal of the shield, a finished build's banner, and the objectives panel.</summary>
[Collection(OwnProcess.Collection + nameof(SaidOnScreenShotTests))]
public class SaidOnScreenShotTests
{
    /// <summary>
    /// Holds the output folder and also tells the inner run from the outer one: when it is unset or
    /// empty, the test starts the inner process.
    /// </summary>
    private const string ShotsVariable = "KORVANE_SAID_SHOTS";

    /// <summary>Set to a folder to keep the pictures there.</summary>
    private const string KeepVariable = "KORVANE_KEEP_SAID_SHOTS";

    /// <summary>
    /// Each name must match a Shot call in Shoot; one without a picture fails the outer run.
    /// </summary>
    private static readonly string[] Names = ["units-refused", "shield-refused", "build-moment", "objectives"];

    [Fact]
    public void Prices_refusals_moments_and_objectives_are_drawn_in_the_window()
    {
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder)
        {
            Shoot(folder);
            return;
        }
        using var shots = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(SaidOnScreenShotTests), nameof(Prices_refusals_moments_and_objectives_are_drawn_in_the_window), ShotsVariable, shots.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var keep = Environment.GetEnvironmentVariable(KeepVariable);
        foreach (var name in Names)
        {
            var path = Path.Combine(shots.Path, name + ".png");
            Assert.True(File.Exists(path), $"no {name} picture");
            // A blank or nearly blank frame has few colours, so more than 50 is taken as proof
            // that something was drawn.
            Assert.True(PngImage.Read(path).DistinctColours > 50, $"{name}: a blank picture");
            if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }
    }

    private static void Shoot(string folder)
    {
        using var run = WindowScreen.Open(1280, 720);
        var platform = (RaylibPlatform)run.Host.Platform;
        // Drawing is switched on only around the two frames before each screenshot; the simulation
        // in between runs without drawing.
        void Shot(string name)
        {
            run.Host.Drawing = true;
            run.Host.RunFrames(2);
            platform.Screenshot(Path.Combine(folder, name + ".png"));
            run.Host.Drawing = false;
        }
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 30 * 20));
        // The result is not asserted: this only gives the camera time to finish framing before
        // LookAt places the rig.
        run.Host.StepUntil(() => !CameraController.Instance!.IsFraming, 30 * 5);

        run.Build(LocationType.RadarTower);
        WindowScreen.LookAt(run.Catalog(LocationType.RadarTower).WorldPosition, 30f);
        run.Balances(2000, 100);
        run.Open(LocationType.RadarTower);
        run.Tap(run.UI.unitsLocInfoWindow!.CreateBtn!);
        run.Host.RunSeconds(0.2f);
        Shot("units-refused");
        run.UI.HideInfoWindow();

        run.Build(LocationType.ShieldGenerator);
        run.Build(LocationType.Farm);
        run.Balances(100_000, 100_000);
        WindowScreen.LookAt(run.Catalog(LocationType.Farm).WorldPosition, 30f);
        run.Host.RunSeconds(2.5f);
        run.Open(LocationType.Farm);
        run.Tap(run.UI.upgradeLocInfoWindow!.UpgradeBtn!);
        run.Host.RunSeconds(0.2f);
        Shot("shield-refused");
        run.UI.HideInfoWindow();

        // The Mine is only unlocked, not built through the helper, because the banner must come
        // from a construction started by the tap on the build button.
        run.Locations.UnlockLocation(LocationType.Mine, 0);
        WindowScreen.LookAt(run.Catalog(LocationType.Mine).WorldPosition, 30f);
        run.Open(LocationType.Mine);
        run.Tap(run.UI.buildLocInfoWindow!.BuildBtn!);
        // Waits for the banner to have said something rather than for a fixed time, then runs 0.4
        // seconds more before the picture.
        Assert.True(run.Host.StepUntil(() => MomentBanner.Instance!.Said.Count > 0, 30 * 15));
        run.Host.RunSeconds(0.4f);
        Shot("build-moment");

        SaveManager.Instance!.GameData.tutorCompleted = true;
        run.Host.RunSeconds(4f);
        Shot("objectives");
    }
}
