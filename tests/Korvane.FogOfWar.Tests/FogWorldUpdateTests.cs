/*
 * Checks which revealers the world updates in a frame and in what order. The rotation tests use
 * RotationRevealer, which writes "sight" and "hiders" entries with its name into a shared journal;
 * RotationScene builds the revealers and SightsOfNextFrame runs one frame and returns the names
 * whose sight was updated. The world keeps its place in the rotation between frames, so successive
 * calls build on each other. The last test compares the edge fans from sequential and parallel
 * refinement.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogWorldUpdateTests
{
    private static (FogScene Fog, List<string> Journal) RotationScene(int maxPerFrame, params bool[] isStatic)
    {
        var fog = new FogScene(w =>
        {
            w.revealerMode = FogOfWarWorld.RevealerUpdateMode.N_Per_Frame;
            w.MaxNumRevealersPerFrame = maxPerFrame;
        });
        var journal = new List<string>();
        for (var i = 0; i < isStatic.Length; i++)
        {
            // A for loop has one i shared by its lambdas, so the copy keeps this revealer's own
            // index whenever the callback runs.
            var slot = i;
            fog.AddRevealer<RotationRevealer>(new Vector3(i * 3, 1, 0), r =>
            {
                r.Journal = journal;
                r.StartRevealerAsStatic = isStatic[slot];
            }, name: slot.ToString());
        }
        journal.Clear();
        return (fog, journal);
    }

    private static string[] SightsOfNextFrame(FogScene fog, List<string> journal)
    {
        journal.Clear();
        fog.Host.RunFrame();
        // Drops the six characters of "sight ", which leaves the revealer's name.
        return journal.Where(e => e.StartsWith("sight")).Select(e => e[6..]).ToArray();
    }

    [Fact]
    public void Three_per_frame_walk_through_five_revealers_in_rotation()
    {
        var (fog, journal) = RotationScene(3, false, false, false, false, false);
        using var _ = fog;

        // The rotation steps on before it updates, so it begins at 1 and not 0. It wraps after 4,
        // and currentIndex stays at the last one updated, which is 4 after three frames.
        Assert.Equal(["1", "2", "3"], SightsOfNextFrame(fog, journal));
        Assert.Equal(["4", "0", "1"], SightsOfNextFrame(fog, journal));
        Assert.Equal(["2", "3", "4"], SightsOfNextFrame(fog, journal));
        Assert.Equal(4, fog.World.currentIndex);
    }

    [Fact]
    public void Static_revealers_in_the_rotation_reveal_hiders_without_using_the_quota()
    {
        var (fog, journal) = RotationScene(2, false, true, false, false);
        using var _ = fog;

        // The walk passes 1, 2 and 3, but static 1 does not count towards the quota of two. The
        // next frame takes 0, passes 1 again and ends at 2. The journal is cleared per call, so
        // "hiders 1" comes from that second frame.
        Assert.Equal(["2", "3"], SightsOfNextFrame(fog, journal));
        Assert.Equal(["0", "2"], SightsOfNextFrame(fog, journal));
        Assert.Contains("hiders 1", journal);
    }

    /// <summary>
    /// The first case has moving revealers but a negative quota. The second has quota to spare but
    /// nothing that moves, where a search for a moving revealer must still come to an end.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(3, true)]
    public void No_sight_update_happens_with_a_negative_quota_or_without_moving_revealers(int maxPerFrame, bool allStatic)
    {
        var (fog, journal) = RotationScene(maxPerFrame, allStatic, allStatic);
        using var _ = fog;
        Assert.Empty(SightsOfNextFrame(fog, journal));
    }

    [Fact]
    public void Every_frame_mode_starts_every_moving_sight_before_finishing_any()
    {
        using var fog = new FogScene();
        var journal = new List<string>();
        for (var i = 0; i < 3; i++)
            fog.AddRevealer<RotationRevealer>(new Vector3(i * 3, 1, 0), r => { r.Journal = journal; r.StartRevealerAsStatic = i == 1; }, name: i.ToString());
        journal.Clear();
        fog.Host.RunFrame();
        // Revealers are handled in the order they were added, and static 1 has its hiders checked
        // without a sight update.
        Assert.Equal(["hiders 0", "sight 0", "hiders 1", "hiders 2", "sight 2"], journal);
    }
}

public class ParallelRefinementTests
{
    [Theory]
    [InlineData(FogOfWarWorld.RevealerUpdateMode.Every_Frame)]
    [InlineData(FogOfWarWorld.RevealerUpdateMode.N_Per_Frame)]
    public void Refining_revealers_side_by_side_gives_the_same_fans_as_one_after_another(FogOfWarWorld.RevealerUpdateMode mode)
    {
        using var fog = new FogScene(w => { w.revealerMode = mode; w.MaxNumRevealersPerFrame = 8; });
        // Twelve walls turn outwards in a spiral, from 4 to 15 units from the origin and each at
        // another yaw, so the fans have many different edges to refine.
        for (var i = 0; i < 12; i++) fog.AddWall(MathF.Cos(i * 0.7f) * (4 + i), MathF.Sin(i * 0.7f) * (4 + i), 1.5f, 3f, yaw: i * 17f);
        var revealers = Enumerable.Range(0, 8).Select(i => fog.AddRevealer(new Vector3(i * 1.7f - 6f, 1f, i % 3 - 1f))).ToArray();
        fog.Host.RunFrame();
        var sequential = revealers.Select(fog.ConesOf).ToArray();

        fog.World.RefineRevealersInParallel = true;
        // Resetting the point counts makes the second frame fill the fans again; otherwise results
        // left from the sequential run could pass as parallel ones.
        foreach (var r in revealers) r.NumberOfPoints = 0;
        fog.Host.RunFrame();

        for (var i = 0; i < revealers.Length; i++) Assert.Equal(sequential[i], fog.ConesOf(revealers[i]));
    }
}
