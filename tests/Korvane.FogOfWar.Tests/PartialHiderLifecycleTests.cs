/*
 * Follows a PartialHider through the orders in which it, the revealers and the world can come and
 * go. Each test puts one on a rock, runs frames and reads the rock's material, since that is where
 * the fog's buffers and revealer count have to arrive. The cases are a hider added after the
 * revealers, a world rebuilt under a living hider, and a hider made before any world.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class PartialHiderLifecycleTests
{
    private static (PartialHider Hider, Material Material) AddPartialHider()
    {
        var material = new Material(Shader.Find(FogShaders.PartialHider)!);
        PartialHider partial;
        using (Scene.Current.DeferCreation())
        {
            var rock = new GameObject("Rock");
            // The tests read their results from this very material instance, so it is set as the
            // shared one and handed back with the hider.
            rock.AddComponent<MeshRenderer>().sharedMaterial = material;
            partial = rock.AddComponent<PartialHider>();
        }
        return (partial, material);
    }

    [Fact]
    public void A_partial_hider_that_starts_after_the_revealers_counts_them_at_once()
    {
        using var fog = new FogScene();
        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.AddRevealer(new Vector3(4, 1, 0));
        var (_, material) = AddPartialHider();
        fog.Host.RunFrame();

        Assert.Equal(2, material.GetInt("_NumCircles"));
    }

    /// <summary>
    /// Three ways to make the world replace its buffers while the hider stays as it is.
    /// </summary>
    public static TheoryData<string, Action<FogOfWarWorld>> Rebuilds => new()
    {
        { "a new appearance", w => w.SetFowAppearance(FogOfWarWorld.FogOfWarAppearance.GrayScale) },
        { "disable and enable", w => { w.enabled = false; w.enabled = true; } },
        { "deactivate and activate", w => { w.gameObject.SetActive(false); w.gameObject.SetActive(true); } },
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void After_the_world_is_rebuilt_a_partial_hider_draws_from_the_new_buffers(string _, Action<FogOfWarWorld> rebuild)
    {
        using var fog = new FogScene();
        fog.AddRevealer(new Vector3(0, 1, 0));
        var (_, material) = AddPartialHider();
        fog.Host.RunFrame();
        // Kept to prove that the rebuild really made a new buffer. Without that check, the
        // comparisons below would also pass if nothing had been replaced.
        var before = fog.World.CircleBuffer;

        rebuild(fog.World);
        fog.Host.RunFrame();

        Assert.NotSame(before, fog.World.CircleBuffer);
        Assert.Same(fog.World.CircleBuffer, material.GetBuffer("_CircleBuffer"));
        Assert.Same(fog.World.IndicesBuffer, material.GetBuffer("_ActiveCircleIndices"));
        Assert.Same(fog.World.AnglesBuffer, material.GetBuffer("_ConeBuffer"));
        Assert.Equal(1, material.GetInt("_NumCircles"));
    }

    [Fact]
    public void A_partial_hider_made_while_no_world_runs_is_set_up_when_the_world_starts()
    {
        using var fog = new FogScene(createWorld: false);
        var (_, material) = AddPartialHider();
        // A frame passes with the hider alive and no world, so its own start cannot have found
        // one. The setup checked below has to come from the world's start.
        fog.Host.RunFrame();
        fog.CreateWorld();
        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.Host.RunFrame();

        Assert.True(material.IsKeywordEnabled("PLANE_XZ"));
        Assert.Same(fog.World.CircleBuffer, material.GetBuffer("_CircleBuffer"));
        Assert.Equal(1, material.GetInt("_NumCircles"));
    }
}
