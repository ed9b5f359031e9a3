/*
 * Checks the movers and skins of scenery objects: picking a random look, orbiting a centre and
 * drifting inside a circle. The tests that seed GameRandom do so before the components are built,
 * which makes their random choices repeatable. Frame steps are chosen per test, and the results
 * are judged by geometry, not by exact paths.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Game.Tests.Units;

public class AmbientMoverTests
{
    [Fact]
    public void A_random_skin_leaves_exactly_one_look_showing()
    {
        using var host = HeadlessHost.Create();
        GameRandom.InitState(4);
        SkinController? controller;
        using (host.Scene.DeferCreation())
        {
            var root = new GameObject("Crate");
            for (var i = 0; i < 4; i++) new GameObject("Look" + i, root.transform).AddComponent<Skin>();
            // The controller is added after its four looks, all within one deferral, so they exist
            // when the scope closes.
            controller = root.AddComponent<SkinController>();
        }
        // Repeated picks also show that the previous look is switched off.
        for (var round = 0; round < 5; round++)
        {
            controller.SetRandomSkin();
            Assert.Single(controller.Skins, s => s.gameObject.activeSelf);
        }
    }

    [Fact]
    public void An_object_too_close_to_the_centre_turns_away_within_the_random_angle_and_one_beyond_the_ring_turns_back()
    {
        using var host = HeadlessHost.Create(0.02f);
        GameRandom.InitState(9);
        var centre = new GameObject("Centre");
        var near = new GameObject("Near");
        near.transform.position = new Vector3(0.5f, 0, 0);
        var far = new GameObject("Far");
        far.transform.position = new Vector3(0, 0, 4.9f);
        var orbit = new GameObject("Orbit").AddComponent<OrbitMoveController>();
        orbit.centralObject = centre;
        orbit.orbitingObjects = [near, far];
        host.RunFrame();
        // Facings are set after the first frame, each the wrong way: near looks at the centre, far
        // looks outward.
        near.transform.forward = -Vector3.UnitX;
        far.transform.forward = Vector3.UnitZ;

        // A half turn at 100°/s takes 1.8 s.
        host.RunSeconds(2.2f);

        // Its turn began on the first frame, on +x of the centre.
        Assert.InRange(VectorUtil.Angle(near.transform.forward, Vector3.UnitX), 0f, orbit.maxRandomAngle + 2f);
        // A dot product above 0.7 means facing within about 45° of the centre.
        Assert.True(Vector3.Dot(far.transform.forward, Vector3.Normalize(-far.transform.position)) > 0.7f, "the far object did not turn back");
    }

    [Fact]
    public void A_drifting_object_that_leaves_its_circle_is_put_back_on_it_at_its_starting_height()
    {
        using var host = HeadlessHost.Create(0.1f);
        var target = new GameObject("Target");
        var drifter = new GameObject("Drifter");
        drifter.transform.position = new Vector3(0, 2, 0);
        var drift = drifter.AddComponent<DemoChaoticMovement>();
        drift.target = target;
        drift.radius = 3f;
        drift.speed = 20f;

        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            var p = drifter.transform.position;
            Assert.Equal(2f, p.Y, 4);
            // Target stays at the origin, so the length of (x, z) is the distance from it; the
            // height of 2 does not count. The 0.0001 allows for rounding.
            Assert.True(new Vector2(p.X, p.Z).Length() <= 3.0001f);
        }
    }
}
