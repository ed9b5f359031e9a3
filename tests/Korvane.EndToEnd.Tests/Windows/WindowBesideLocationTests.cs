/*
 * Checks that tapping a location moves the camera so the location stays visible beside the window
 * it opens, and that Escape undoes the move. Both tests tap through the scripted pointer at the
 * location's projected screen point, then let game time pass so that the camera and window settle
 * before measuring. Positions are compared in screen pixels, which is why the run is opened at
 * each case's size.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

public class WindowBesideLocationTests
{
    /// <summary>
    /// The Training Area is tried at three sizes because the room left beside the window depends on
    /// the screen; the Mine has no landing spot and is checked for its location only.
    /// </summary>
    public static TheoryData<LocationType, int, int> Cases => new()
    {
        { LocationType.TrainingArea, 1280, 720 },
        { LocationType.TrainingArea, 800, 600 },
        { LocationType.TrainingArea, 1920, 1080 },
        { LocationType.RadarTower, 1280, 720 },
        { LocationType.Mine, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_tap_the_camera_shows_the_location_and_its_landing_spot_beside_its_window(LocationType type, int width, int height)
    {
        using var run = new WindowsRun(width, height);
        run.Build(type);
        run.Host.RunSeconds(1f);
        var trigger = run.Trigger(type);
        Tap(run, trigger.transform.position);
        run.Host.RunSeconds(3f);

        var window = Assert.Single(run.OpenWindows());
        // The window's extent and the projected points share screen pixels, so a point must be
        // inside the screen and outside this rectangle.
        var covered = LabelExtent.Of(window.GetComponent<RectTransform>()!);
        var screen = new Rect(0f, 0f, width, height);
        var spots = new List<(string, Vector3)> { ("the location", trigger.transform.position) };
        if (type == LocationType.TrainingArea) spots.Add(("the squads' landing spot", run.Units.soldiersSpawnPoint!.transform.position));
        if (type == LocationType.RadarTower) spots.Add(("the workers' landing spot", run.Units.workersSpawnPoint!.transform.position));
        foreach (var (what, world) in spots)
        {
            var at = ScreenOf(world);
            Assert.True(screen.Contains(at), $"{what} at {at} is off the {width}×{height} screen");
            Assert.False(covered.Contains(at), $"{what} at {at} is under the window at ({covered.x:F0}, {covered.y:F0}, {covered.width:F0}×{covered.height:F0})");
        }
    }

    [Fact]
    public void Escape_closes_the_window_and_the_camera_goes_back_to_where_it_was_before_the_tap()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.TrainingArea);
        run.Host.RunSeconds(1f);
        var camera = CameraController.Instance!;
        var before = camera.CurrentView;
        Tap(run, run.Trigger(LocationType.TrainingArea).transform.position);
        run.Host.RunSeconds(1.5f);
        Assert.NotEmpty(run.OpenWindows());
        // Without this check the return below would pass even if the camera had never moved.
        Assert.True(Vector3.Distance(before.Position, camera.CurrentView.Position) > 1f, "the tap did not move the camera");

        // The key is held for one frame so that the game sees it go down before it is released.
        run.Pointer.PressKey(KeyCode.Escape);
        run.Host.RunFrame();
        run.Pointer.ReleaseKey(KeyCode.Escape);
        run.Host.RunSeconds(2.5f);
        Assert.Empty(run.OpenWindows());
        Assert.True(Vector3.Distance(before.Position, camera.CurrentView.Position) < 0.05f, $"the camera stands at {camera.CurrentView.Position}, not back at {before.Position}");
        // Going back covers the zoom as well as the position; the size is compared to one decimal.
        Assert.Equal(before.Size, camera.CurrentView.Size, 1);
    }

    /// <summary>
    /// Drops the depth of the projected point, keeping only the pixel position that the pointer and
    /// the rectangles use.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = GameHelper.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Tap(WindowsRun run, Vector3 world)
    {
        run.Pointer.MoveMouseTo(ScreenOf(world)).Press();
        run.Host.RunSeconds(0.05f);
        run.Pointer.Release();
        // One more frame lets the game handle the release, which completes the tap.
        run.Host.RunFrame();
    }
}
