/*
 * Checks the minimap in the running game scene in both directions: from world to map, by comparing
 * the marks it shows with the units' positions, and from map to world, by clicking a computed
 * pixel and catching the point passed to LookAt.
 */
using Korvane.Content.Shell;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Shell;

public class MiniMapMarksTests
{
    [Fact]
    public void The_minimap_marks_the_squad_and_keeps_guards_in_the_fog_unmarked()
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        var marks = Scene.Current.FindObjectOfType<MiniMapMarks>()!;
        var units = UnitsService.Instance!;
        // Waits up to 1200 frames, 20 seconds at 60 frames a second, for the first soldier to be
        // ready.
        Assert.True(game.Host.StepUntil(() => units.AliveSoldiers.Count == 1 && units.AliveSoldiers[0].IsInitialized, 60 * 20));
        game.Host.RunFrame();

        var squad = units.AliveSoldiers[0].CalculateGroupCentre();
        var soldiers = Assert.Single(marks.Shown, m => m.Kind == MiniMapMarkKind.Soldiers);
        Assert.True(Vector2.Distance(soldiers.Point, new Vector2(squad.X, squad.Z)) < 0.01f);
        // The farm's guards stand far out in the unexplored dark at the start (the mine's are lit by the tutorial's first finger).
        var guards = LocationsManager.Instance!.FarmEnemies!.CalculateGroupCentre();
        // Other guards may rightly be shown, so this rules out marks within 3 units of the farm's
        // group rather than guard marks in general.
        Assert.DoesNotContain(marks.Shown, m => m.Kind == MiniMapMarkKind.Guards && Vector2.Distance(m.Point, new Vector2(guards.X, guards.Z)) < 3f);
        Assert.DoesNotContain(marks.Shown, m => m.Kind == MiniMapMarkKind.Building);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, -25f)]
    [InlineData(-90f, 90f)]
    public void A_click_on_the_minimap_sends_the_camera_to_that_point_of_the_map(float x, float z)
    {
        using var data = new TempFolder();
        using var game = new ShellGame(data.Path);
        var marks = Scene.Current.FindObjectOfType<MiniMapMarks>()!;
        var looked = new List<Vector3>();
        // LookAt is static, so the finally block must put the old callback back even when the
        // click throws.
        var before = MiniMapMarks.LookAt;
        MiniMapMarks.LookAt = looked.Add;
        try
        {
            var area = marks.Area.screenRect;
            // The map's centre is the world's origin, hence the 0.5. On a map 200 wide, x = 40
            // lands at 0.7 of the area's width.
            var screen = new Vector2(area.x + (x / marks.MapSize.X + 0.5f) * area.width, area.y + (z / marks.MapSize.Y + 0.5f) * area.height);
            game.Input.MoveMouseTo(screen).Press();
            game.Host.RunFrame();
            game.Input.Release();
            game.Host.RunFrame();
        }
        finally
        {
            MiniMapMarks.LookAt = before;
        }
        // Single also proves that press and release together move the camera once.
        var point = Assert.Single(looked);
        Assert.True(Vector3.Distance(point, new Vector3(x, 0f, z)) < 1f, $"looked at {point}");
    }
}
