/*
 * Checks the screen marker that LocationPlaceObject keeps over a world position, and the
 * RotationKeeper component. MarkedSite puts a site at Spot and returns it with its marker
 * component; the tests then change the zoom, pan or activity and run frames before reading the
 * marker's RectTransform, since it follows on later frames and not at the moment of the change.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Input;

public class WorldMarkerTests
{
    private static readonly Vector3 Spot = new(6f, 0f, 4f);

    private static (GameObject Site, LocationPlaceObject Marker) MarkedSite(CameraWorld world)
    {
        var template = new Prefab("Badge", () =>
        {
            var badge = new GameObject("Badge").AddComponent<RectTransform>();
            badge.sizeDelta = new Vector2(64f, 48f);
            return badge.gameObject;
        });
        var site = new GameObject("Site");
        site.transform.position = Spot;
        // Set up while inactive, as a scene sets its fields before the object wakes.
        site.SetActive(false);
        var marker = site.AddComponent<LocationPlaceObject>();
        marker.placeObjSprite = template;
        marker.sizeModifier = 20f;
        site.SetActive(true);
        // The frame lets the component wake and create its Marker, which callers read at once.
        world.Host.RunFrame();
        return (site, marker);
    }

    [Fact]
    public void Zooming_from_20_to_10_doubles_the_marker_and_panning_keeps_it_over_its_spot()
    {
        using var world = new CameraWorld();
        var (_, marker) = MarkedSite(world);
        var rect = marker.Marker!;
        Assert.Same(world.Ui.PopUpParent!.transform, rect.transform.parent);

        // The badge is scaled by sizeModifier over the orthographic size: 20 / 20 leaves 64×48, 20
        // / 10 gives 128×96. The growth goes into sizeDelta, so localScale must stay one.
        world.Camera.orthographicSize = 20f;
        world.Host.RunFrame();
        Assert.Equal(new Vector2(64f, 48f), rect.sizeDelta);
        world.Camera.orthographicSize = 10f;
        world.Host.RunFrame();
        Assert.Equal(new Vector2(128f, 96f), rect.sizeDelta);
        Assert.Equal(Vector3.One, rect.localScale);

        world.Controller.MoveCamera(new Vector3(40f, 0f, 20f));
        world.Host.RunSeconds(1f);
        Assert.Equal(world.Ui.GetPopUpPosition(Spot), rect.anchoredPosition);
        // Shows that the pan really moved the marker off the origin, so the equality above is not
        // met by two zero positions.
        Assert.NotEqual(Vector2.Zero, rect.anchoredPosition);
    }

    [Fact]
    public void The_marker_hides_with_its_site_and_comes_back_at_the_same_place()
    {
        using var world = new CameraWorld();
        var (site, marker) = MarkedSite(world);
        var rect = marker.Marker!;
        var shown = rect.anchoredPosition;
        site.SetActive(false);
        world.Host.RunFrame();
        Assert.False(rect.gameObject.activeSelf);
        site.SetActive(true);
        world.Host.RunFrame();
        // The same RectTransform is checked again, so the marker must be shown anew, not replaced
        // by another.
        Assert.True(rect.gameObject.activeSelf);
        Assert.Equal(shown, rect.anchoredPosition);
    }

    [Fact]
    public void A_rotation_keeper_holds_a_quarter_turn_about_the_vertical_whatever_its_parent_does()
    {
        using var world = new CameraWorld();
        var parent = new GameObject("Parent");
        var child = new GameObject("Kept", parent.transform);
        child.AddComponent<RotationKeeper>();
        world.Host.RunFrame();
        parent.transform.rotation = QuaternionUtil.Euler(20f, 130f, -35f);
        world.Host.RunFrame();
        var forward = child.transform.forward;
        // A quarter turn about the vertical takes forward from +Z to +X; the check on up also
        // rules out any roll left by the parent.
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(1f, child.transform.up.Y, 4);
    }
}
