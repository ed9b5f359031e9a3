/*
 * Checks that revealers updated together by the world's frame get the view each gets when computed
 * alone, and that a steady frame allocates nothing on the main thread. Crowd builds a repeatable
 * field of walls, makes their index the active one and adds the revealers. The tests then move or
 * turn them, run frames through the host and, for the views, read the revealers' own arrays, of
 * which only the first NumberOfPoints entries count.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogFrameBatchTests
{
    private static List<FogOfWarRevealer3D> Crowd(FogScene fog, int count)
    {
        var random = new Random(3);
        var walls = new List<Collider>();
        for (var i = 0; i < 80; i++)
            walls.Add(fog.AddWall((float)random.NextDouble() * 80f - 40f, (float)random.NextDouble() * 80f - 40f,
                0.2f + (float)random.NextDouble() * 4f, 0.2f + (float)random.NextDouble() * 4f, (float)random.NextDouble() * 180f));
        var index = new FogObstacleIndex();
        foreach (var w in walls) index.Track(w);
        index.Rebuild();
        FogObstacleIndex.Activate(index);
        var revealers = new List<FogOfWarRevealer3D>();
        for (var i = 0; i < count; i++)
            revealers.Add(fog.AddRevealer(new Vector3((float)random.NextDouble() * 80f - 40f, 1f, (float)random.NextDouble() * 80f - 40f),
                r => r.ViewAngle = i % 3 == 0 ? 120f : 360f, yaw: (float)random.NextDouble() * 360f));
        return revealers;
    }

    /// <summary>
    /// A range on an array copies it, so a view taken here stays as it was when the revealer
    /// computes its sight again.
    /// </summary>
    private static (float[] Angles, float[] Radii, bool[] Hits) ViewOf(FogOfWarRevealer r)
        => (r.Angles[..r.NumberOfPoints], r.Radii[..r.NumberOfPoints], r.AreHits[..r.NumberOfPoints]);

    [Theory]
    [InlineData(FogOfWarWorld.RevealerUpdateMode.Every_Frame, false)]
    [InlineData(FogOfWarWorld.RevealerUpdateMode.Every_Frame, true)]
    [InlineData(FogOfWarWorld.RevealerUpdateMode.N_Per_Frame, false)]
    public void Revealers_that_look_in_one_frame_see_what_each_sees_alone(FogOfWarWorld.RevealerUpdateMode mode, bool refineInParallel)
    {
        using var fog = new FogScene(w =>
        {
            w.revealerMode = mode;
            // Half of the 50 revealers: in N_Per_Frame mode the two frames run after the last move
            // give 2 × 25 turns, one for each.
            w.MaxNumRevealersPerFrame = 25;
            w.RefineRevealersInParallel = refineInParallel;
        });
        var revealers = Crowd(fog, 50);
        for (var frame = 0; frame < 3; frame++)
        {
            foreach (var r in revealers) r.transform.position += new Vector3(0.37f, 0f, -0.21f);
            fog.Host.RunFrame();
        }
        // Taking turns, every revealer has looked again from where it stands now.
        fog.Host.RunFrame();
        fog.Host.RunFrame();
        var looked = 0;
        foreach (var r in revealers)
        {
            var together = ViewOf(r);
            r.LineOfSightPhase1();
            r.LineOfSightPhase2();
            var alone = ViewOf(r);
            // An empty view is left out of the count, so the comparison with revealers.Count at
            // the end fails if any revealer saw nothing.
            if (together.Angles.Length == 0) continue;
            looked++;
            Assert.Equal(alone.Angles, together.Angles);
            Assert.Equal(alone.Radii, together.Radii);
            Assert.Equal(alone.Hits, together.Hits);
        }
        Assert.Equal(revealers.Count, looked);
    }

    [Fact]
    public void A_steady_frame_of_many_revealers_allocates_nothing_on_the_main_thread()
    {
        using var fog = new FogScene(w => w.revealerMode = FogOfWarWorld.RevealerUpdateMode.Every_Frame);
        var revealers = Crowd(fog, 40);
        void Step()
        {
            foreach (var r in revealers) r.transform.eulerAngles += new Vector3(0f, 2f, 0f);
            fog.Host.RunFrame();
        }
        // The warm-up lets buffers reach their lasting size, so that their growth is not counted
        // as a steady cost.
        for (var warm = 0; warm < 40; warm++) Step();

        // A busy machine brings the odd allocation of its own (a slow frame noted, a queue grown while the
        // workers were off the cores); one the fog makes every frame shows in every window of frames, so
        // one clean window is enough.
        var least = long.MaxValue;
        for (var window = 0; window < 30 && least > 0; window++)
        {
            // The counter covers the calling thread only, so allocations on worker threads do not
            // show here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 10; frame++) Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
