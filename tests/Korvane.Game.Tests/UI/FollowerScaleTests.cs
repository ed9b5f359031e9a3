/*
 * Checks how UI elements that follow a unit group are placed and scaled as the camera's
 * orthographic size changes. Each test puts a UiStage on the host of a UnitsWorld, so units and
 * canvas advance in the same frames, and compares the anchored position with the group's centre
 * projected by GameHelper. The stage is declared second and so disposed first; it leaves the
 * borrowed host to the world.
 */
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Game.Tests.Units;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Game.Tests.UI;

public class FollowerScaleTests
{
    /// <summary>
    /// The left offset is 1200 / size: 60 at size 20, 30 at 40 and 1500 at 0.8, so it goes on
    /// growing where the scale is 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.025f, 60f)]
    [InlineData(40f, 0.0125f, 30f)]
    [InlineData(0.8f, 1f, 1500f)]
    public void The_unit_window_sits_left_of_its_group_by_1200_over_the_size_and_never_grows_past_full_size(float size, float scale, float left)
    {
        using var world = UnitsWorld.Create();
        using var stage = new UiStage(size, host: world.Host);
        var group = world.SpawnGuards(new Vector3(3f, 0f, -4f));
        var window = stage.Window<InfoWindow>();
        window.Init();
        window.SetTarget(group);
        stage.Host.RunFrame();
        // Projected after the frame, with the same camera and group position the window was placed
        // by.
        var p = GameHelper.GetPositionOnCanvas(group.CalculateGroupCentre());
        var placed = window.GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal(new Vector3(scale), window.transform.localScale);
        Assert.Equal(p.X - left, placed.X, 3);
        Assert.Equal(p.Y, placed.Y, 3);
    }

    [Fact]
    public void A_window_whose_group_is_gone_stays_where_it_was()
    {
        using var world = UnitsWorld.Create();
        using var stage = new UiStage(host: world.Host);
        var group = world.SpawnGuards(new Vector3(3f, 0f, -4f));
        var window = stage.Window<InfoWindow>();
        window.SetTarget(group);
        stage.Host.RunFrame();
        var placed = window.GetComponent<RectTransform>()!.anchoredPosition;
        EngineObject.Destroy(group.gameObject);
        stage.Host.RunFrame();
        // Halving the size from 20 to 10 would shift a window that still followed something, so an
        // unchanged position shows that it stopped.
        stage.Camera.orthographicSize = 10f;
        stage.Host.RunFrame();
        Assert.Equal(placed, window.GetComponent<RectTransform>()!.anchoredPosition);
    }

    /// <summary>
    /// k is sizeModifier / size: 40 / 20 = 2 puts the 60 offset 120 above the group's projected
    /// centre and doubles the bar's scale.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f)]
    [InlineData(20f, 2f)]
    public void A_health_bar_stands_its_offset_over_the_group_times_the_zoom_and_grows_as_the_camera_closes_in(float size, float k)
    {
        using var world = UnitsWorld.Create();
        using var stage = new UiStage(size, largestSize: 40f, host: world.Host);
        HealthBar? bar = null;
        var offset = new Vector2(0f, 60f);
        // The callback adds the bar while the group is being set up, so the group can bind it.
        var group = world.SpawnGuards(new Vector3(2f, 0f, 2f), g =>
        {
            g.healthBarOffset = offset;
            bar = HealthBarFixture.Add(g);
        });
        bar!.sizeModifier = 40f;
        stage.Host.RunFrame();
        var placed = bar.GetComponent<RectTransform>()!.anchoredPosition;
        var expected = GameHelper.GetPositionOnCanvas(group.CalculateGroupCentre()) + offset * k;
        Assert.Equal(expected.X, placed.X, 3);
        Assert.Equal(expected.Y, placed.Y, 3);
        Assert.Equal(new Vector3(40f / size), bar.transform.localScale);
    }
}
