/*
 * Follows revealers in and out of a fog world's registry. Two numbers are in play: FogOfWarID
 * picks a revealer's range in the circle and cone buffers and stays put while it is registered,
 * whereas IndexID is its place in the packed list of active ones and changes when a gap is filled.
 * Enabling a revealer registers it and disabling it deregisters it; without a world it waits in a
 * static list. The second class covers the upper limit and the growth of the buffers up to it.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogWorldRegistryTests
{
    /// <summary>
    /// The three start with equal ids and places, 0, 1 and 2. Disabling a moves c from place 2 to
    /// place 0, but c keeps id 2, so its buffer data need not move; only the active index at place
    /// 0 changes to 2. The next revealer, d, takes the freed id 0 and the end place 2.
    /// </summary>
    [Fact]
    public void Deregistering_moves_the_last_revealer_into_the_gap_and_the_freed_id_goes_to_the_next_one()
    {
        using var fog = new FogScene();
        var a = fog.AddRevealer(new Vector3(0, 1, 0));
        var b = fog.AddRevealer(new Vector3(5, 1, 0));
        var c = fog.AddRevealer(new Vector3(10, 1, 0));
        Assert.Equal([0, 1, 2], new[] { a.FogOfWarID, b.FogOfWarID, c.FogOfWarID });
        Assert.Equal([0, 1, 2], new[] { a.IndexID, b.IndexID, c.IndexID });

        a.enabled = false;

        Assert.Same(c, fog.World.Revealers[0]);
        Assert.Equal(0, c.IndexID);
        Assert.Equal(2, fog.ActiveIndices()[0]);
        Assert.Equal(2, fog.World._numRevealers);
        // The shader loops by this count, so it has to follow the list or stale places would be
        // read.
        Assert.Equal(2, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
        Assert.Equal([0], fog.World.DeregisteredIDs);

        var d = fog.AddRevealer(new Vector3(15, 1, 0));
        Assert.Equal(0, d.FogOfWarID);
        Assert.Equal(2, d.IndexID);
        Assert.Equal(0, fog.ActiveIndices()[2]);
        Assert.Equal(3, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
    }

    /// <summary>
    /// Ids 2 and 0 are freed in that order and handed out in that order. Only when none is left
    /// does a new id, 4, come into use.
    /// </summary>
    [Fact]
    public void Freed_circle_ids_are_reused_first_in_first_out()
    {
        using var fog = new FogScene();
        var revealers = Enumerable.Range(0, 4).Select(i => fog.AddRevealer(new Vector3(i * 5, 1, 0))).ToArray();
        revealers[2].enabled = false;
        revealers[0].enabled = false;

        var first = fog.AddRevealer(new Vector3(0, 1, 9));
        var second = fog.AddRevealer(new Vector3(5, 1, 9));
        var third = fog.AddRevealer(new Vector3(9, 1, 9));

        Assert.Equal(2, first.FogOfWarID);
        Assert.Equal(0, second.FogOfWarID);
        Assert.Equal(4, third.FogOfWarID);
    }

    /// <summary>
    /// With no world the revealer waits in the static RevealersToRegister list, which the starting
    /// world empties.
    /// </summary>
    [Fact]
    public void Revealers_enabled_before_any_world_register_when_the_world_starts()
    {
        using var fog = new FogScene(createWorld: false);
        var early = fog.AddRevealer(new Vector3(0, 1, 0));
        Assert.False(early.IsRegistered);
        Assert.Contains(early, FogOfWarWorld.RevealersToRegister);

        fog.CreateWorld();

        Assert.True(early.IsRegistered);
        Assert.Empty(FogOfWarWorld.RevealersToRegister);
        // No frame has run, so a segment count of 3 shows that starting the world also uploaded
        // the revealer's sight.
        Assert.Equal(3, fog.CircleOf(early).NumSegments);
    }

    /// <summary>
    /// Disabling the world must deregister its revealers and clear the instance, yet remember
    /// enough to take the same three back without their being enabled again.
    /// </summary>
    [Fact]
    public void Disabling_and_enabling_the_world_restores_every_revealer()
    {
        using var fog = new FogScene();
        var revealers = Enumerable.Range(0, 3).Select(i => fog.AddRevealer(new Vector3(i * 5, 1, 0))).ToArray();

        fog.World.enabled = false;
        Assert.Null(FogOfWarWorld.instance);
        Assert.All(revealers, r => Assert.False(r.IsRegistered));

        fog.World.enabled = true;
        Assert.Same(fog.World, FogOfWarWorld.instance);
        Assert.Equal(3, fog.World._numRevealers);
        Assert.All(revealers, r => Assert.True(r.IsRegistered));
        Assert.Equal(3, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
    }

    /// <summary>
    /// CreateWorld points fog.World at the second world, so the first is kept in a local. Disabling
    /// the idle one must not clear an instance it does not own.
    /// </summary>
    [Fact]
    public void A_second_world_stays_idle_and_leaves_the_first_in_charge()
    {
        using var fog = new FogScene();
        var first = fog.World;
        var second = fog.CreateWorld();
        Assert.Same(first, FogOfWarWorld.instance);
        second.enabled = false;
        Assert.Same(first, FogOfWarWorld.instance);
    }

    /// <summary>
    /// Placing the revealer has already registered it, so the explicit call is the second one; it
    /// has to log and leave the count at 1.
    /// </summary>
    [Fact]
    public void Registering_twice_says_so_and_changes_nothing()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        using var log = Log.Capture();
        revealer.RegisterRevealer();
        Assert.True(log.Contains("Tried to double register revealer"));
        Assert.Equal(1, fog.World._numRevealers);
    }

    /// <summary>
    /// One revealer starts static and is not counted, so the count runs 1, 0, 1 as the other is
    /// switched.
    /// </summary>
    [Fact]
    public void Switching_a_revealer_to_static_and_back_counts_it_out_of_and_into_the_moving_ones()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        fog.AddRevealer(new Vector3(5, 1, 0), r => r.StartRevealerAsStatic = true);
        Assert.Equal(1, fog.World.numDynamicRevealers);

        revealer.SetRevealerAsStatic(true);
        Assert.Equal(0, fog.World.numDynamicRevealers);
        revealer.SetRevealerAsStatic(false);
        Assert.Equal(1, fog.World.numDynamicRevealers);
    }
}

/// <summary>
/// Covers MaxPossibleRevealers as a hard limit and RevealerRoom as the space in use, which starts
/// at FirstRevealerRoom and grows towards that limit.
/// </summary>
public class FogWorldCapacityTests
{
    /// <summary>
    /// Two revealers are refused, but one warning speaks for both, so a crowded scene does not
    /// flood the log. A frame and the disabling of a refused revealer must leave the count at 2,
    /// since it never took a place.
    /// </summary>
    [Fact]
    public void A_revealer_past_the_worlds_capacity_stays_unregistered_with_a_warning()
    {
        using var fog = new FogScene(w => w.MaxPossibleRevealers = 2);
        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.AddRevealer(new Vector3(5, 1, 0));
        using var log = Log.Capture();
        var third = fog.AddRevealer(new Vector3(10, 1, 0));

        var fourth = fog.AddRevealer(new Vector3(15, 1, 0));

        Assert.False(third.IsRegistered);
        Assert.False(fourth.IsRegistered);
        Assert.Single(log.Entries, e => e.Message.StartsWith("No room for revealer", StringComparison.Ordinal));
        Assert.True(log.Contains("No room for revealer 'Revealer' nor for any after it: the fog world holds 2 revealers at most (MaxPossibleRevealers)"));
        Assert.Equal(2, fog.World._numRevealers);
        fog.Host.RunFrame();
        third.enabled = false;
        Assert.Equal(2, fog.World._numRevealers);
    }

    [Fact]
    public void The_room_for_revealers_doubles_as_they_come_and_keeps_what_the_first_ones_wrote()
    {
        using var fog = new FogScene(w => w.MaxPossibleRevealers = 150);
        Assert.Equal(FogOfWarWorld.FirstRevealerRoom, fog.World.RevealerRoom);
        var revealers = new List<FogOfWarRevealer3D>();
        for (var i = 0; i < FogOfWarWorld.FirstRevealerRoom; i++) revealers.Add(fog.AddRevealer(new Vector3(i * 3f, 1, 0)));
        fog.Host.RunFrame();
        var firstCircle = fog.CircleOf(revealers[0]);
        var firstCones = fog.ConesOf(revealers[0]);
        // Guards the comparison at the end: an empty or tiny fan would match without proving that
        // anything was kept.
        Assert.True(firstCones.Length > 2);

        // Frees id 10 before the growth, so the test also shows that a free id is used before a
        // new one.
        revealers[10].enabled = false;
        for (var i = 0; i < 100; i++) revealers.Add(fog.AddRevealer(new Vector3(i * 3f, 1, 40)));

        // Growth stops at the configured limit of 150 instead of going past it.
        Assert.Equal(150, fog.World.RevealerRoom);
        Assert.Equal(150, fog.World._numRevealers);
        var material = fog.World.FogOfWarMaterial!;
        // The material must be bound to the buffers the world holds after growing, or the shaders
        // would go on reading the old ones.
        Assert.Same(fog.World.IndicesBuffer, material.GetBuffer("_ActiveCircleIndices"));
        Assert.Same(fog.World.CircleBuffer, material.GetBuffer("_CircleBuffer"));
        Assert.Same(fog.World.AnglesBuffer, material.GetBuffer("_ConeBuffer"));
        Assert.Equal(150 * fog.World.MaxPossibleSegmentsPerRevealer, fog.World.maxCones);
        // No frame runs after the growth, so equal values mean that the earlier contents were
        // carried over.
        Assert.Equal(firstCircle, fog.CircleOf(revealers[0]));
        Assert.Equal(firstCones, fog.ConesOf(revealers[0]));
        var indices = fog.ActiveIndices();
        var registered = revealers.Where(r => r.IsRegistered).ToList();
        Assert.Equal(150, registered.Count);
        // Ties the two numbers together for each registered revealer: the index buffer at its
        // place must name its id.
        foreach (var r in registered) Assert.Equal(r.FogOfWarID, indices[r.IndexID]);
        // The freed id went to the first revealer after it, before the room grew.
        Assert.Equal(10, revealers[FogOfWarWorld.FirstRevealerRoom].FogOfWarID);
        Assert.False(revealers[^1].IsRegistered);
    }
}
