/*
 * Waits for a build capsule to appear in a fresh game and checks that, while still falling, it
 * carries an enabled fog revealer on its landing spot.
 */
using FOW;
using Korvane.Buildings;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Fog;

public class CapsuleSightTests
{
    [Fact]
    public void A_falling_capsule_is_seen_on_its_spot_before_it_lands_even_in_unknown_ground()
    {
        using var game = new ContentGame();
        BuildCapsule? capsule = null;
        // The condition also stores the capsule it finds, so stepping stops as soon as one exists.
        Assert.True(game.Host.StepUntil(() => (capsule = Scene.Current.FindObjectOfType<BuildCapsule>()) != null, 60 * 10), "no capsule fell");
        game.Host.RunFrame();
        Assert.False(capsule!.Landed);
        var revealer = capsule.GetComponent<FogOfWarRevealer3D>();
        Assert.NotNull(revealer);
        Assert.True(revealer.isActiveAndEnabled);
        var spot = capsule.transform.position;
        Assert.Equal(spot, revealer.transform.position);
        Assert.InRange(revealer.ViewRadius, 3f, 50f);
    }
}
