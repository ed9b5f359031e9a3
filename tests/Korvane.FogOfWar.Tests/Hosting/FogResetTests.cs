/*
 * Pins that the fog's static state belongs to a host: a new host sees no hiders, no instance and
 * the default up vector, and running a frame on the earlier host brings its own hider count back.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests.Hosting;

public class FogResetTests
{
    [Fact]
    public void A_new_host_starts_without_the_fog_of_an_earlier_game()
    {
        var earlier = new FogScene();
        earlier.AddHider(new Vector3(0, 1, 5));
        earlier.Host.RunFrame();
        Assert.Equal((1, true), (FogOfWarWorld.NumHiders, FogOfWarWorld.instance != null));

        using var host = HeadlessHost.Create();

        Assert.Equal(0, FogOfWarWorld.NumHiders);
        Assert.Empty(FogOfWarWorld.HidersList);
        Assert.Equal(Vector3.UnitY, FogOfWarWorld.UpVector);
        Assert.Null(FogOfWarWorld.instance);
        earlier.Host.RunFrame();
        Assert.Equal(1, FogOfWarWorld.NumHiders);
    }
}
