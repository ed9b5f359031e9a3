/*
 * Checks how revealers join and leave the fog world. A revealer has two numbers: FogOfWarID, its
 * lasting slot in the circle buffer, and IndexID, its place in the packed Revealers list, which
 * can change when another leaves. The active index list links them by giving the circle id at each
 * place. The world instance and the queue of waiting revealers are static, so they are reached
 * through the FogOfWarWorld type and not through a scene.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogWorldRegistryTests
{
    [Fact]
    public void Deregistering_moves_the_last_revealer_into_the_gap_and_the_freed_id_goes_to_the_next_one()
    {
        using var fog = new FogScene();
        var a = fog.AddRevealer(new Vector3(0, 1, 0));
        var b = fog.AddRevealer(new Vector3(5, 1, 0));
        var c = fog.AddRevealer(new Vector3(10, 1, 0));
        Assert.Equal([0, 1, 2], new[] { a.FogOfWarID, b.FogOfWarID, c.FogOfWarID });
        Assert.Equal([0, 1, 2], new[] { a.IndexID, b.IndexID, c.IndexID });

        // The list goes from [a, b, c] to [c, b]. c moves to place 0 but keeps circle id 2, so the
        // active index at place 0 becomes 2 and id 0 is put up for reuse.
        a.enabled = false;

        Assert.Same(c, fog.World.Revealers[0]);
        Assert.Equal(0, c.IndexID);
        Assert.Equal(2, fog.ActiveIndices()[0]);
        Assert.Equal(2, fog.World._numRevealers);
        Assert.Equal(2, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
        Assert.Equal([0], fog.World.DeregisteredIDs);

        var d = fog.AddRevealer(new Vector3(15, 1, 0));
        // d takes over a's freed id 0 but joins the list at its end, place 2, so its id and its
        // place differ.
        Assert.Equal(0, d.FogOfWarID);
        Assert.Equal(2, d.IndexID);
        Assert.Equal(0, fog.ActiveIndices()[2]);
        Assert.Equal(3, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
    }

    [Fact]
    public void Freed_circle_ids_are_reused_first_in_first_out()
    {
        using var fog = new FogScene();
        var revealers = Enumerable.Range(0, 4).Select(i => fog.AddRevealer(new Vector3(i * 5, 1, 0))).ToArray();
        // Id 2 is freed before id 0, so the queue hands out 2 and then 0. With the queue empty,
        // the third newcomer gets the next unused id, 4.
        revealers[2].enabled = false;
        revealers[0].enabled = false;

        var first = fog.AddRevealer(new Vector3(0, 1, 9));
        var second = fog.AddRevealer(new Vector3(5, 1, 9));
        var third = fog.AddRevealer(new Vector3(9, 1, 9));

        Assert.Equal(2, first.FogOfWarID);
        Assert.Equal(0, second.FogOfWarID);
        Assert.Equal(4, third.FogOfWarID);
    }

    [Fact]
    public void Revealers_enabled_before_any_world_register_when_the_world_starts()
    {
        // With no world to join, the revealer waits in the static queue, which the world empties
        // when it starts.
        using var fog = new FogScene(createWorld: false);
        var early = fog.AddRevealer(new Vector3(0, 1, 0));
        Assert.False(early.IsRegistered);
        Assert.Contains(early, FogOfWarWorld.RevealersToRegister);

        fog.CreateWorld();

        Assert.True(early.IsRegistered);
        Assert.Empty(FogOfWarWorld.RevealersToRegister);
        Assert.Equal(3, fog.CircleOf(early).NumSegments);
    }

    [Fact]
    public void Disabling_and_enabling_the_world_restores_every_revealer()
    {
        using var fog = new FogScene();
        var revealers = Enumerable.Range(0, 3).Select(i => fog.AddRevealer(new Vector3(i * 5, 1, 0))).ToArray();

        // The revealers themselves stay enabled; they lose just their registration, and the world
        // has to take them back when it is enabled again.
        fog.World.enabled = false;
        Assert.Null(FogOfWarWorld.instance);
        Assert.All(revealers, r => Assert.False(r.IsRegistered));

        fog.World.enabled = true;
        Assert.Same(fog.World, FogOfWarWorld.instance);
        Assert.Equal(3, fog.World._numRevealers);
        Assert.All(revealers, r => Assert.True(r.IsRegistered));
        Assert.Equal(3, fog.World.FogOfWarMaterial!.GetInt("_NumCircles"));
    }

    [Fact]
    public void A_second_world_stays_idle_and_leaves_the_first_in_charge()
    {
        using var fog = new FogScene();
        var first = fog.World;
        var second = fog.CreateWorld();
        Assert.Same(first, FogOfWarWorld.instance);
        // Disabling the idle world must not clear the static instance, which belongs to the first
        // one.
        second.enabled = false;
        Assert.Same(first, FogOfWarWorld.instance);
    }

    [Fact]
    public void Registering_twice_says_so_and_changes_nothing()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        using var log = Log.Capture();
        // AddRevealer has already registered it, so this call must log and return without adding a
        // second entry.
        revealer.RegisterRevealer();
        Assert.True(log.Contains("Tried to double register revealer"));
        Assert.Equal(1, fog.World._numRevealers);
    }

    [Fact]
    public void Switching_a_revealer_to_static_and_back_counts_it_out_of_and_into_the_moving_ones()
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        // A revealer that starts static is not counted as moving, so two revealers give a count of
        // 1.
        fog.AddRevealer(new Vector3(5, 1, 0), r => r.StartRevealerAsStatic = true);
        Assert.Equal(1, fog.World.numDynamicRevealers);

        revealer.SetRevealerAsStatic(true);
        Assert.Equal(0, fog.World.numDynamicRevealers);
        revealer.SetRevealerAsStatic(false);
        Assert.Equal(1, fog.World.numDynamicRevealers);
    }
}

public class FogWorldCapacityTests
{
    [Fact]
    public void A_revealer_past_the_worlds_capacity_stays_unregistered_with_a_warning()
    {
        using var fog = new FogScene(w => w.MaxPossibleRevealers = 2);
        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.AddRevealer(new Vector3(5, 1, 0));
        using var log = Log.Capture();
        var third = fog.AddRevealer(new Vector3(10, 1, 0));

        Assert.False(third.IsRegistered);
        Assert.True(log.Contains("No room for revealer 'Revealer': the fog world holds 2 revealers at most"));
        Assert.Equal(2, fog.World._numRevealers);
        // A frame must run with the refused revealer still enabled. Disabling it afterwards must
        // leave the count at 2, since it never took a place.
        fog.Host.RunFrame();
        third.enabled = false;
        Assert.Equal(2, fog.World._numRevealers);
    }
}
