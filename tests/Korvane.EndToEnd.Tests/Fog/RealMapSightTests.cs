using FOW;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Fog;

public class RealMapSightTests
{
    /// <summary>Room the view-point buffer keeps beyond the most any place of the map needs, for obstacles added later.</summary>
    private const float Margin = 1.25f;

    /// <summary>Spacing of the places the sights are tried at, in world units.</summary>
    private const float Spacing = 4f;

    [Fact]
    public void Every_sight_of_the_real_map_fits_the_view_point_buffer_anywhere_on_the_map_with_room_to_spare()
    {
        using var game = new ContentGame();
        game.FirstSoldiers();
        var world = FogOfWarWorld.instance!;
        // The buffer starts at the world's size per revealer and grows up to the content's hard limit.
        var buffer = world.MaxGrownSegmentsPerRevealer;
        // Every revealer the map carries: buildings not yet built, the home post, the units on the ground.
        var revealers = game.Scene.Root.GetComponentsInChildren<FogOfWarRevealer3D>(true);
        Assert.NotEmpty(revealers);
        using var log = Log.Capture();

        var most = 0;
        foreach (var revealer in revealers.Where(r => r.IsRegistered))
        {
            revealer.LineOfSightPhase1();
            revealer.LineOfSightPhase2();
            Assert.False(revealer.Fan.Overflowed, $"{revealer.gameObject.name} overflows where it stands");
            most = Math.Max(most, revealer.NumberOfPoints);
        }

        // Each kind of sight, tried all over the map: units walk anywhere, buildings stand where they are built.
        var half = new Vector2(world.WorldBounds.extents.X, world.WorldBounds.extents.Z);
        foreach (var sight in revealers.GroupBy(r => (r.ViewRadius, r.SoftenDistance, r.EyeOffset, r.ViewAngle)).Select(g => g.First()))
        {
            var probe = Probe(sight);
            for (var x = -half.X; x <= half.X; x += Spacing)
                for (var z = -half.Y; z <= half.Y; z += Spacing)
                {
                    probe.transform.position = new Vector3(x, 0f, z);
                    probe.LineOfSightPhase1();
                    probe.LineOfSightPhase2();
                    Assert.False(probe.Fan.Overflowed, $"a sight of radius {sight.ViewRadius} overflows at ({x}, {z})");
                    most = Math.Max(most, probe.NumberOfPoints);
                }
            probe.gameObject.SetActive(false);
        }

        Assert.False(log.Contains("Sight Segment buffer is full! Increase Maximum Segments per Revealer on Fog Of War World!"));
        Assert.True(most * Margin <= buffer, $"the busiest place needs {most} view points; the buffer of {buffer} leaves less than {Margin}x");
    }

    /// <summary>A static revealer with the sight of <paramref name="model"/>, which the world leaves to the test to update.</summary>
    private static FogOfWarRevealer3D Probe(FogOfWarRevealer3D model)
    {
        FogOfWarRevealer3D probe;
        using (Scene.Current.DeferCreation())
        {
            probe = new GameObject("Sight probe").AddComponent<FogOfWarRevealer3D>();
            probe.ViewRadius = model.ViewRadius;
            probe.SoftenDistance = model.SoftenDistance;
            probe.ViewAngle = model.ViewAngle;
            probe.EyeOffset = model.EyeOffset;
            probe.UnobscuredRadius = model.UnobscuredRadius;
            probe.ObstacleMask = model.ObstacleMask;
            probe.StartRevealerAsStatic = true;
        }
        return probe;
    }
}
