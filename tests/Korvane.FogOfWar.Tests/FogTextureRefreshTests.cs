/*
 * Compares what two successive frames draw into the fog texture, using the calls the test device
 * records. Each test builds a world with Scene and a revealer with Eye, then steps it through
 * Frame, which clears the recorded calls, runs one frame and sorts the result into "whole", "part"
 * or "none". A test first runs enough frames for the initial drawing to pass, makes its change,
 * and then judges the frames that follow. The steps depend on that order, since a frame's result
 * reflects what happened in the frames before it.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

/// <summary>
/// The fog texture is drawn again only where sight changed: the whole texture when anything else
/// may have changed (a setting, a clear, a revealer that came or left), nothing when no revealer
/// moved, and the reach of a revealer that moved for as long as the texels there take to settle.
/// </summary>
public sealed class FogTextureRefreshTests
{
    private const float MapSize = 100f;
    private const float Sight = 5f;
    private const float Soften = 1f;

    /// <summary>What one frame drew into the fog texture: "whole", "none", or the world rectangle its quads covered.</summary>
    private sealed record Drawn(string Kind, float MinX = 0f, float MinZ = 0f, float MaxX = 0f, float MaxZ = 0f)
    {
        /// <summary>
        /// A whole redraw covers any point and "none" covers nothing. A partial one must contain
        /// the square of half-width radius around p, so p.X = 10 with radius 6 needs MinX at most 4
        /// and MaxX at least 16.
        /// </summary>
        public bool Covers(Vector3 p, float radius)
            => Kind == "whole" || Kind == "part" && p.X - radius >= MinX && p.X + radius <= MaxX && p.Z - radius >= MinZ && p.Z + radius <= MaxZ;
    }

    private static FogScene Scene(float regrowSpeed = 0f) => new(w =>
    {
        // Frame expects the two-pass regrowth drawing, so the fog texture and regrowth are both on
        // even when the regrow speed is 0.
        w.UseMiniMap = true;
        w.UseRegrow = true;
        w.FogRegrowSpeed = regrowSpeed;
        w.MaxFogRegrowAmount = 0f;
        // The bounds are centred on the origin and MapSize wide in x and z; the conversion from
        // texture to world coordinates in Frame relies on both.
        w.WorldBounds = new Bounds(Vector3.Zero, new Vector3(MapSize, 20f, MapSize));
    });

    private static FogOfWarRevealer3D Eye(FogScene fog, Vector3 at)
        => fog.AddRevealer(at, r => { r.ViewRadius = Sight; r.SoftenDistance = Soften; r.UnobscuredRadius = 1f; });

    private static Drawn Frame(FogScene fog)
    {
        // Without this clear, calls from earlier frames would be counted as drawn by this one.
        fog.Device.ClearCalls();
        fog.Host.RunFrame();
        var material = fog.World.FowTextureMaterial;
        var blits = fog.Device.CallsOf("Blit").Where(c => c.Material == material).ToList();
        var quads = fog.Device.CallsOf("DrawImmediate").Where(c => c.Material == material).ToList();
        if (blits.Count > 0)
        {
            // A frame uses full blits or quads, not both. In either form pass 1 fills the regrowth
            // copy first and pass 0 then writes the fog texture.
            Assert.Empty(quads);
            Assert.Equal([(fog.World.FOW_RT, fog.World.FOW_REGROW_RT, 1), (fog.World.FOW_REGROW_RT, fog.World.FOW_RT, 0)],
                blits.Select(b => (b.Source, b.Target, b.Pass)));
            return new Drawn("whole");
        }
        if (quads.Count == 0) return new Drawn("none");
        Assert.Equal([(fog.World.FOW_REGROW_RT, 1), (fog.World.FOW_RT, 0)], quads.Select(q => (q.Target, q.Pass)));
        var corners = quads[1].Batch!.Value;
        // Both passes must cover the same rectangle, or the second would read texels of the copy
        // that the first had not refreshed.
        Assert.Equal(corners.Vertices.Take(4), quads[0].Batch!.Value.Vertices.Take(4));
        // Vertices run from 0 to 1 across the map, so 0.6 becomes (0.6 - 0.5) * 100 = 10 in world
        // units. The vertex Y stands for world z.
        var u = corners.Vertices.Take(4).Select(v => (v.X - 0.5f) * MapSize).ToArray();
        var v = corners.Vertices.Take(4).Select(v => (v.Y - 0.5f) * MapSize).ToArray();
        return new Drawn("part", u.Min(), v.Min(), u.Max(), v.Max());
    }

    public static TheoryData<string> Changes => new() { "nothing", "walk", "leave", "setting", "clear" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_redraws_what_it_touched(string change)
    {
        using var fog = Scene();
        var from = new Vector3(10f, 0f, -20f);
        var to = new Vector3(16f, 0f, -17f);
        var eye = Eye(fog, from);
        // The new revealer forces a whole redraw. Two more frames let its sight settle, and the
        // fourth must draw nothing, so whatever is drawn after the switch comes from the change.
        Assert.Equal("whole", Frame(fog).Kind);
        Frame(fog);
        Frame(fog);
        Assert.Equal("none", Frame(fog).Kind);

        switch (change)
        {
            case "walk": eye.transform.position = to; break;
            case "leave": eye.enabled = false; break;
            case "setting": fog.World.UpdateFogConfig(); break;
            case "clear": fog.World.ClearRegrowTexture(); break;
        }
        var drawn = Frame(fog);

        var reach = Sight + Soften;
        switch (change)
        {
            case "nothing":
                Assert.Equal("none", drawn.Kind);
                break;
            case "walk":
                Assert.Equal("part", drawn.Kind);
                Assert.True(drawn.Covers(from, reach) && drawn.Covers(to, reach), $"{drawn} misses the sight before or after the step");
                // The two sights, each reaching 6 units, span x from 4 to 22 and z from -26 to
                // -11, an area of 270. The limit is 1000, which leaves room for padding but
                // rejects a near-whole redraw.
                Assert.True((drawn.MaxX - drawn.MinX) * (drawn.MaxZ - drawn.MinZ) < MapSize * MapSize / 10f, $"{drawn} is far more than the sight");
                break;
            default:
                Assert.Equal("whole", drawn.Kind);
                break;
        }
    }

    [Theory]
    [InlineData(0f, 1, 3)]
    [InlineData(20f, 4, 6)]
    [InlineData(0.5f, 12, 12)]
    public void Sight_that_moved_is_drawn_until_the_fog_there_has_settled_then_left_alone(float regrowSpeed, int least, int most)
    {
        using var fog = Scene(regrowSpeed);
        var eye = Eye(fog, new Vector3(-30f, 0f, 30f));
        for (var i = 0; i < 12; i++) Frame(fog);
        eye.transform.position = new Vector3(-26f, 0f, 30f);
        // ToList runs the twelve frames here, in order and once; a lazy query would run further
        // frames at each later use.
        var kinds = Enumerable.Range(0, 12).Select(_ => Frame(fog).Kind).ToList();
        // No regrowth settles at once; 20 a second grows fully back in 3 frames; 0.5 takes two
        // minutes, so the whole texture is drawn every frame.
        var drawnFor = kinds.TakeWhile(k => k != "none").Count();
        Assert.InRange(drawnFor, least, most);
        // Once a frame draws nothing, the later ones must stay idle too, so drawing that stops and
        // starts again fails.
        Assert.All(kinds.Skip(drawnFor), k => Assert.Equal("none", k));
        Assert.All(kinds.Take(drawnFor), k => Assert.Equal(regrowSpeed == 0.5f ? "whole" : "part", k));
    }
}
