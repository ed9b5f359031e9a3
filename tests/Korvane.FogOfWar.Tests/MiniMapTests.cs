/*
 * Checks the minimap components against a small fog scene: how world positions become map
 * coordinates, how the outline of the camera's view is built and drawn, and how the zoomable map
 * gets its texture. Each test builds a FogScene, adds the component and lets the host run a frame
 * before it reads results. The drawing tests then look at the calls recorded by the scene's
 * device.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class MiniMapTests
{
    private static MiniMapFrustum Frustum(FogScene fog, Collider? map = null)
    {
        // The collider is assigned inside the deferral, so the component already has its map when
        // the scope closes. The frame afterwards lets it start and draw once, which is why callers
        // set the world bounds and the camera first.
        MiniMapFrustum frustum;
        using (Scene.Current.DeferCreation())
        {
            frustum = new GameObject("Minimap").AddComponent<MiniMapFrustum>();
            frustum.MapCollider = map;
        }
        fog.Host.RunFrame();
        return frustum;
    }

    private static Camera TopDownCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 10f;
        return camera;
    }

    [Fact]
    public void World_positions_map_to_minimap_coordinates_of_the_world_bounds()
    {
        using var fog = new FogScene();
        // The second argument is the half size, so the world runs from -50 to 50. The point at x
        // 25 maps to 25 / 100 + 0.5 = 0.75, and z -25 to 0.25.
        fog.World.UpdateWorldBounds(Vector3.Zero, new Vector3(50, 1, 50));
        var frustum = Frustum(fog);
        Assert.Equal(new Vector2(0.75f, 0.25f), frustum.GetUV(new Vector3(25, 0, -25)));
    }

    [Fact]
    public void Each_side_of_the_view_outline_is_a_band_running_a_twentieth_of_the_way_to_the_centre()
    {
        using var fog = new FogScene();
        var frustum = Frustum(fog);
        frustum.frustumCenterUV = new Vector2(0.5f, 0.5f);
        // The quad goes start, end, inner end, inner start. A corner 0.1 from the centre moves in
        // by 0.1 / 20 = 0.005, so 0.4 becomes 0.405 and 0.6 becomes 0.595.
        var (a, b, c, d) = frustum.SideQuad(new Vector2(0.4f, 0.4f), new Vector2(0.4f, 0.6f));
        Assert.Equal(new Vector2(0.4f, 0.4f), a);
        Assert.Equal(new Vector2(0.4f, 0.6f), b);
        Assert.True(Vector2.Distance(new Vector2(0.405f, 0.595f), c) < 1e-6f);
        Assert.True(Vector2.Distance(new Vector2(0.405f, 0.405f), d) < 1e-6f);
    }

    [Fact]
    public void Corner_rays_that_miss_the_map_land_on_the_plane_through_the_map_and_parallel_ones_at_the_camera()
    {
        using var fog = new FogScene();
        var mapObject = new GameObject("Map");
        mapObject.transform.position = new Vector3(0, -2, 0);
        var map = mapObject.AddComponent<BoxCollider>();
        map.size = new Vector3(1, 0.1f, 1);
        var frustum = Frustum(fog, map);

        // From y 10 the ray falls 12 to the map's plane at y -2 and, at 45°, goes 12 along z as
        // well: 5 + 12 = 17.
        var onPlane = frustum.IntersectFallbackPlane(new Vector3(30, 10, 5), Vector3.Normalize(new Vector3(0, -1, 1)));
        Assert.Equal(-2f, onPlane.Y, 4);
        Assert.Equal(17f, onPlane.Z, 3);

        var parallel = frustum.IntersectFallbackPlane(new Vector3(30, 10, 5), Vector3.UnitX);
        Assert.Equal(new Vector3(30, 10, 5), parallel);
    }

    [Fact]
    public void The_view_outline_follows_the_main_camera_and_is_drawn_into_its_own_texture()
    {
        using var fog = new FogScene();
        fog.World.UpdateWorldBounds(Vector3.Zero, new Vector3(50, 1, 50));
        TopDownCamera(new Vector3(0, 30, 0), new Vector3(90, 0, 0));
        fog.Device.ClearCalls();
        var frustum = Frustum(fog);

        // The half height of 10 gives a half width of 10 * aspect, about 17.8. Over a world 100
        // wide the first corner is 0.5 - 0.178 = 0.322 across and 0.5 - 0.1 = 0.4 up.
        var aspect = 1280f / 720f;
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0.5f), frustum.frustumCenterUV) < 1e-3f);
        Assert.Equal(0.5f - 10f * aspect / 100f, frustum.UVs[0].X, 3);
        Assert.Equal(0.4f, frustum.UVs[0].Y, 3);
        var quads = fog.Device.CallsOf("DrawImmediate").Where(c => c.Target == frustum.GetFrustumRT()).ToArray();
        Assert.Single(quads);
        // One batch carries the four sides of the outline, four vertices each.
        Assert.Equal(16, quads[0].Batch!.Value.Vertices.Length);

        // Held still, the texture keeps the outline; moved, it is drawn again.
        fog.Device.ClearCalls();
        fog.Host.RunFrame();
        Assert.DoesNotContain(fog.Device.CallsOf("DrawImmediate"), c => c.Target == frustum.GetFrustumRT());
        Camera.main!.transform.position += new Vector3(5, 0, 0);
        fog.Host.RunFrame();
        Assert.Single(fog.Device.CallsOf("DrawImmediate"), c => c.Target == frustum.GetFrustumRT());
    }

    [Fact]
    public void The_zoomable_minimap_prepares_a_cleared_texture_and_hands_it_to_its_image()
    {
        using var fog = new FogScene();
        Texture? shown = null;
        MiniMapZoomable zoomable;
        using (Scene.Current.DeferCreation())
        {
            zoomable = new GameObject("Zoomable").AddComponent<MiniMapZoomable>();
            zoomable.RawImageComponent = t => shown = t;
        }
        fog.Host.RunFrame();
        Assert.NotNull(zoomable.GetMiniMapRT());
        Assert.Same(zoomable.GetMiniMapRT(), shown);
        Assert.Equal(new Color(0, 0, 0, 0), fog.Device.LastClearColor(zoomable.GetMiniMapRT()!));
    }
}
