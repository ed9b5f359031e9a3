/*
 * Checks how hiders react to being seen, and how the components beside them pass that on to
 * objects, renderers and materials. A frame tests hiders against revealers; a hider counts its
 * observers and raises OnActiveChanged when that count leaves or returns to zero, and the toggle
 * and disable components switch their targets to match. Scenes with such components are built
 * inside DeferCreation, so that their targets are assigned before creation completes.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class HiderTests
{
    [Fact]
    public void The_margin_is_the_largest_distance_between_two_sample_points()
    {
        using var fog = new FogScene();
        // The points form a right triangle with sides 2 and 1.5, so the largest distance is its
        // hypotenuse, the square root of 4 + 2.25, or 2.5.
        var hider = fog.AddHider(Vector3.Zero, new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 0, 1.5f));
        Assert.Equal(2.5f, hider.MaxDistBetweenSamplePoints, 5);

        var alone = fog.AddHider(new Vector3(3, 0, 3));
        // Without given points, the hider samples its own transform, and a single point has no
        // distance to another.
        Assert.Equal([alone.transform], alone.SamplePoints);
        Assert.Equal(0f, alone.MaxDistBetweenSamplePoints);
    }

    [Fact]
    public void The_callback_fires_only_when_the_first_revealer_comes_and_the_last_one_goes()
    {
        using var fog = new FogScene();
        var hider = fog.AddHider(new Vector3(0, 1, 5));
        var calls = new List<bool>();
        hider.OnActiveChanged += calls.Add;
        // The hider stands at z 5, halfway between revealers at z 0 and z 10, so both see it in
        // the same frame. Two observers still give a single call.
        var near = fog.AddRevealer(new Vector3(0, 1, 0));
        var alsoNear = fog.AddRevealer(new Vector3(0, 1, 10));
        fog.Host.RunFrame();
        Assert.Equal([true], calls);
        Assert.Equal(2, hider.NumObservers);

        near.transform.position = new Vector3(100, 1, 0);
        fog.Host.RunFrame();
        // One observer is left, so the count drops from 2 to 1 and nothing is raised.
        Assert.Equal([true], calls);

        // Disabling the last observer takes effect at once, without another frame.
        alsoNear.enabled = false;
        Assert.Equal([true, false], calls);
        Assert.Equal(0, hider.NumObservers);
    }

    [Fact]
    public void A_permanently_revealed_hider_shows_for_good_once_seen_and_is_no_longer_tested()
    {
        using var fog = new FogScene();
        var hider = fog.AddHider(new Vector3(0, 1, 5));
        hider.PermanentlyReveal = true;
        var calls = new List<bool>();
        hider.OnActiveChanged += calls.Add;
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        fog.Host.RunFrame();

        Assert.Equal([true], calls);
        // Being seen disables the hider, which takes it off the static list and out of the
        // revealer's seen set. When the revealer then walks away, there is no observer left to
        // lose and no false call follows.
        Assert.False(hider.enabled);
        Assert.DoesNotContain(hider, FogOfWarWorld.HidersList);
        Assert.Empty(revealer.HidersSeen);
        revealer.transform.position = new Vector3(100, 1, 0);
        fog.Host.RunFrame();
        Assert.Equal([true], calls);
    }

    [Fact]
    public void A_disabled_hider_shows_its_object_and_leaves_its_observers()
    {
        using var fog = new FogScene();
        var hider = fog.AddHider(new Vector3(0, 1, 5));
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        fog.Host.RunFrame();
        // Subscribing after the hider has been seen leaves out the first call, so the true
        // recorded below comes from disabling it. A disabled hider must not leave its object
        // hidden.
        var calls = new List<bool>();
        hider.OnActiveChanged += calls.Add;

        hider.enabled = false;

        Assert.Equal([true], calls);
        Assert.Empty(revealer.HidersSeen);
        Assert.Equal(0, FogOfWarWorld.NumHiders);
    }

    private static (FogScene Fog, GameObject Host, GameObject Shown, GameObject Fogged) ToggleScene()
    {
        var fog = new FogScene();
        GameObject host, shown, fogged;
        // Both arrays are filled before the scope ends, so the toggle knows its objects when it
        // first applies the hidden arrangement.
        using (Scene.Current.DeferCreation())
        {
            host = new GameObject("Guard");
            host.transform.position = new Vector3(0, 1, 5);
            shown = new GameObject("Model", host.transform);
            fogged = new GameObject("Silhouette", host.transform);
            host.AddComponent<FogOfWarHider>();
            var toggle = host.AddComponent<HiderToggleObjects>();
            toggle.RevealedObjects = [shown];
            toggle.HiddenObjects = [fogged];
        }
        return (fog, host, shown, fogged);
    }

    [Fact]
    public void A_toggle_starts_in_the_hidden_arrangement_and_swaps_when_seen()
    {
        var (fog, _, shown, fogged) = ToggleScene();
        using var _f = fog;
        // No revealer exists yet, so this arrangement comes from the toggle's start and not from a
        // change in sight.
        Assert.False(shown.activeSelf);
        Assert.True(fogged.activeSelf);

        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.Host.RunFrame();
        Assert.True(shown.activeSelf);
        Assert.False(fogged.activeSelf);
    }

    /// <summary>
    /// The old object ends up active in both cases, since the reaction no longer controls it. The
    /// new one follows the hider: active when seen, inactive when not.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Replacing_the_hidden_objects_frees_the_old_ones_and_gives_the_new_ones_the_current_state(bool seen, bool newActive)
    {
        using var fog = new FogScene();
        GameObject old, replacement;
        HiderDisableObjects reaction;
        using (Scene.Current.DeferCreation())
        {
            var host = new GameObject("Deposit");
            host.transform.position = new Vector3(0, 1, 5);
            old = new GameObject("Old", host.transform);
            host.AddComponent<FogOfWarHider>();
            reaction = host.AddComponent<HiderDisableObjects>();
            reaction.ObjectsToHide = [old];
        }
        // A new object starts active, so the unseen case passes only if ModifyHiddenObjects
        // switches it off right away.
        replacement = new GameObject("New");
        if (seen)
        {
            fog.AddRevealer(new Vector3(0, 1, 0));
            fog.Host.RunFrame();
        }

        reaction.ModifyHiddenObjects([replacement]);

        Assert.True(old.activeSelf);
        Assert.Equal(newActive, replacement.activeSelf);
    }

    [Fact]
    public void Renderer_reactions_switch_renderers_off_in_the_fog()
    {
        using var fog = new FogScene();
        MeshRenderer renderer;
        using (Scene.Current.DeferCreation())
        {
            var host = new GameObject("Guard");
            host.transform.position = new Vector3(0, 1, 5);
            renderer = host.AddComponent<MeshRenderer>();
            host.AddComponent<FogOfWarHider>();
            host.AddComponent<HiderDisableRenderers>().ObjectsToHide = [renderer];
        }
        // The renderer was created enabled and is already off before a revealer arrives, so the
        // reaction applies the unseen state when it starts.
        Assert.False(renderer.enabled);
        fog.AddRevealer(new Vector3(0, 1, 0));
        fog.Host.RunFrame();
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void A_partial_hider_gets_the_fog_set_up_on_its_own_material()
    {
        using var fog = new FogScene();
        var material = new Material(Shader.Find(FogShaders.PartialHider)!);
        PartialHider partial;
        using (Scene.Current.DeferCreation())
        {
            var host = new GameObject("Rock");
            // Assigning through sharedMaterial keeps this very instance on the renderer, so the
            // test can read the fog set-up from its own reference.
            host.AddComponent<MeshRenderer>().sharedMaterial = material;
            partial = host.AddComponent<PartialHider>();
        }
        fog.Host.RunFrame();

        Assert.Contains(partial, FogOfWarWorld.PartialHiders);
        Assert.True(material.IsKeywordEnabled("PLANE_XZ"));
        Assert.Same(fog.World.CircleBuffer, material.GetBuffer("_CircleBuffer"));
        fog.AddRevealer(new Vector3(0, 1, 0));
        // The count reaches the hider's material as soon as the revealer registers, with no frame
        // in between.
        Assert.Equal(1, material.GetInt("_NumCircles"));
    }
}
