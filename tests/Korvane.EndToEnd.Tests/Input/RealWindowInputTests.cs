using System.Diagnostics;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Player;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

/// <summary>
/// The one test of the window's own input path: X events from xdotool reach the game through Raylib.
/// The outer half re-runs the inner half inside the virtual display; the inner half runs the real scene
/// in a real window on the wall clock, sends the events and checks what the game made of them.
/// </summary>
[Collection(WallClockCollection.Name)]
public class RealWindowInputTests
{
    private const string FolderVariable = "KORVANE_INPUT_SHOTS";
    /// <summary>How much faster the game's clock runs while the test only waits (a landing, a walk).</summary>
    private const float UnattendedTimeScale = 3f;

    [Fact]
    public void X_events_zoom_with_the_wheel_pan_with_a_drag_and_drop_a_soldier_on_the_mine_guards()
    {
        if (Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } inside)
        {
            PlayInTheWindow(inside);
            return;
        }

        _ = XDoTool.Path;
        using var folder = new TempFolder();
        var result = InsideDisplay.RunTest(typeof(RealWindowInputTests), nameof(X_events_zoom_with_the_wheel_pan_with_a_drag_and_drop_a_soldier_on_the_mine_guards),
            FolderVariable, folder.Path, timeoutSeconds: 280);
        Assert.True(result.ExitCode == 0, $"the run in the window failed (exit {result.ExitCode})\n{result.Output}\n{result.Error}");
        foreach (var name in new[] { "mid-drag.png", "zoomed-in.png" })
        {
            var shot = Path.Combine(folder.Path, name);
            Assert.True(File.Exists(shot), $"no {name}\n{result.Output}");
            var image = PngImage.Read(shot);
            Assert.True(image.DistinctColours > 50, $"{name} has only {image.DistinctColours} colours");
            if (Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOT") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(shot, Path.Combine(keep, name), overwrite: true);
            }
        }
    }

    private static void PlayInTheWindow(string shots)
    {
        HeadlessHost.ResetEngineState();
        var data = Path.Combine(Path.GetTempPath(), "korvane-xinput-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        GameRandom.InitState(3);
        var platform = new RaylibPlatform();
        using var host = new GameHost(new Scene(), platform, new RealClock());
        // While no events are sent (the squad's walk, the camera's glide) only the minimap's frames are
        // drawn: on software GL every drawn frame costs all the cores.
        _ = new ShotFrames(host);
        host.Drawing = true;
        GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        var window = XDoTool.FindWindow(RaylibPlatform.Title);

        var units = UnitsService.Instance!;
        // No events are sent while the first squad lands and later walks: the game's clock runs faster there.
        Time.timeScale = UnattendedTimeScale;
        Assert.True(StepFor(host, TimeSpan.FromSeconds(60), () => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized),
            "the first soldier group never landed");
        host.RunFrames(3);
        Time.timeScale = 1f;
        var hand = Scene.Current.FindObjectOfType<InputHandler>()!;
        var camera = CameraController.Instance!;
        var soldiers = units.AliveSoldiers[0];
        var guards = LocationsManager.Instance!.MineEnemies!;
        var leader = soldiers.ControlledUnits[0];
        var guard = guards.ControlledUnits[1];
        // The squad walks up to the mine road first, so the guards stand in its sight, not in the fog.
        var road = Vector3.Lerp(guard.transform.position, soldiers.CalculateGroupCentre(), 0.12f);
        GroupOrders.Move(soldiers, road);

        // Five wheel notches toward the player over the middle of the window: the base comes closer.
        var sizeBefore = camera.CurrentOrthographicSize;
        RunChain(host, ["mousemove", "--window", window, XDoTool.N(Screen.width / 2f), XDoTool.N(Screen.height / 2f), "sleep", "0.2",
            "click", "--repeat", "5", "--delay", "250", "4", "sleep", "1.5"], null);
        var sizeAfter = camera.CurrentOrthographicSize;
        Assert.True(sizeAfter < sizeBefore - 4f, $"five wheel notches zoomed from {sizeBefore} to {sizeAfter}");
        platform.Screenshot(Path.Combine(shots, "zoomed-in.png"));

        // A drag on open ground to the right, away from the squad's road: the rig goes left, the map follows the pointer.
        var rigBefore = camera.transform.position;
        var start = new Vector2(Screen.width * 0.55f, Screen.height * 0.3f);
        var drag = new List<string> { "mousemove", "--window", window, XDoTool.N(start.X), XDoTool.N(start.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.3" };
        for (var i = 1; i <= 10; i++) drag.AddRange(["mousemove", "--window", window, XDoTool.N(start.X + 30f * i), XDoTool.N(start.Y), "sleep", "0.08"]);
        drag.AddRange(["sleep", "0.8", "mouseup", "1", "sleep", "0.3"]);
        RunChain(host, drag, null);
        var moved = camera.transform.position - rigBefore;
        Assert.True(moved.X < -5f, $"the rig moved by {moved} for a drag of 300 pixels to the right");
        Assert.Null(hand.PickedGroup);

        host.Drawing = false;
        Time.timeScale = UnattendedTimeScale;
        Assert.True(StepFor(host, TimeSpan.FromSeconds(60), () => Vector3.Distance(soldiers.CalculateGroupCentre(), road) < 3f),
            $"the squad stopped at {soldiers.CalculateGroupCentre()} on its way to {road}");
        host.RunFrames(10);
        Time.timeScale = 1f;
        // Look at the squad as the tutorial does (a click in the window can fall between two slow frames of the
        // virtual display and be lost, so the tap is left to the scripted tests).
        // Between the squad and the guards, so both stand well inside the edge-scrolling band.
        camera.LockOnPoint(Vector3.Lerp(soldiers.CalculateGroupCentre(), guards.CalculateGroupCentre(), 0.5f));
        camera.ChangeCamerasZoom(camera.Tuning.FocusZoom, false);
        var last = camera.transform.position;
        StepFor(host, TimeSpan.FromSeconds(4), () =>
        {
            var now = camera.transform.position;
            var still = Vector3.DistanceSquared(now, last) < 1e-6f;
            last = now;
            return still && MathF.Abs(camera.CurrentOrthographicSize - camera.Tuning.FocusZoom) < 0.01f;
        });
        host.Drawing = true;

        // Press on the soldier, hold past the drag threshold, glide onto the guards, rest there, release.
        var from = WindowPoint(host, leader.transform.position + PointerGame.BodyHeight);
        var to = WindowPoint(host, guard.transform.position + PointerGame.BodyHeight);
        var chain = new List<string> { "mousemove", "--window", window, XDoTool.N(from.X), XDoTool.N(from.Y), "sleep", "0.3", "mousedown", "1", "sleep", "1.5" };
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            chain.AddRange(["mousemove", "--window", window, XDoTool.N(p.X), XDoTool.N(p.Y), "sleep", "0.1"]);
        }
        chain.AddRange(["sleep", "0.8", "mouseup", "1"]);
        var midDrag = Path.Combine(shots, "mid-drag.png");
        var sawDrag = false;
        RunChain(host, chain, () =>
        {
            if (sawDrag || !hand.IsDraggingUnit || hand.HighlightedEnemies != guards || hand.PickedGroup != soldiers) return;
            var pointer = new Vector2(Engine.Input.mousePosition.X, host.Platform.Height - Engine.Input.mousePosition.Y);
            if (Vector2.Distance(pointer, to) > 20f) return;
            sawDrag = true;
            platform.Screenshot(midDrag);
        });
        Assert.True(sawDrag, $"the X drag never held the soldiers over the guards (picked: {hand.PickedGroup?.name ?? "none"}, highlighted: {hand.HighlightedEnemies?.name ?? "none"})");
        host.RunFrames(3);
        Assert.Null(hand.PickedGroup);
        Assert.True(camera.CanDrag, "the camera still ignores drags after the release");
        Assert.True(((SoldierUnit)leader).TargetInRange?.UnitsGroup == guards,
            $"the release gave no attack order (target: {((SoldierUnit)leader).TargetInRange?.name ?? "none"}; pointer at {Engine.Input.mousePosition}, guard at {to})");
        host.Quit();
    }

    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    private static Vector2 WindowPoint(GameHost host, Vector3 world)
    {
        var screen = Korvane.Helpers.GameHelper.Camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, host.Platform.Height - screen.Y);
    }

    private static bool StepFor(GameHost host, TimeSpan limit, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (condition()) return true;
            host.RunFrame();
        }
        return condition();
    }

    /// <summary>Steps frames while one xdotool chain runs (at most a minute), then a few more for the last events to arrive.</summary>
    private static void RunChain(GameHost host, IEnumerable<string> chain, Action? everyFrame)
    {
        using var xdo = XDoTool.Start(chain);
        var watch = Stopwatch.StartNew();
        while (!xdo.HasExited && watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            host.RunFrame();
            everyFrame?.Invoke();
        }
        if (!xdo.HasExited)
        {
            xdo.Kill();
            Assert.Fail("xdotool did not finish its events within a minute");
        }
        Assert.True(xdo.ExitCode == 0, $"xdotool failed ({xdo.ExitCode}): {xdo.StandardError.ReadToEnd()}");
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
            everyFrame?.Invoke();
        }
    }
}
