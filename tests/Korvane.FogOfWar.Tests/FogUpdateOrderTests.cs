/*
 * Adds a walking revealer after the world has already run a frame, then checks that its uploaded
 * circle sits where the unit stands after this frame's step; a circle one frame behind would be
 * off by a full unit.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogUpdateOrderTests
{
    /// <summary>Walks one unit along x every frame, as the game's movers do.</summary>
    private sealed class Walker : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(1f, 0f, 0f);
    }

    [Fact]
    public void A_revealer_on_a_unit_spawned_during_play_looks_from_where_the_unit_stands_this_frame()
    {
        using var fog = new FogScene();
        fog.Host.RunFrame();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        revealer.gameObject.AddComponent<Walker>();
        fog.Host.RunFrames(3);

        Assert.Equal(revealer.transform.position.X, fog.CircleOf(revealer).CircleOrigin.X, 3);
    }
}
