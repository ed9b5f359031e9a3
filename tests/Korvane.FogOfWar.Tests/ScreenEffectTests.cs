/*
 * Checks what the fog's camera effect hands to the shader and how it copies the image, and also
 * the mesh flipping of GenerateInvertedCollider. The rendering tests open a FogScene, build a
 * camera with CameraWithFog, call OnPreRender or OnRenderImage by hand and read the result from
 * the world's fog material or the device's recorded calls. The scene must stay open until the last
 * assertion, because material and device are reached through it.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class ScreenEffectTests
{
    /// <summary>
    /// The result lies above -180 and at most at 180: 180 stays, while 180.5 loses a full turn and
    /// becomes -179.5. Several turns come off as well, as in 725 - 2 × 360 = 5.
    /// </summary>
    [Theory]
    [InlineData(330f, -30f)]
    [InlineData(180f, 180f)]
    [InlineData(180.5f, -179.5f)]
    [InlineData(-30f, -30f)]
    [InlineData(725f, 5f)]
    [InlineData(0f, 0f)]
    public void Camera_rotation_is_brought_into_minus_180_to_180(float euler, float expected)
        => Assert.Equal(expected, FOWImageEffect.WrapRotation(euler), 3);

    private static (FOWImageEffect Effect, Camera Camera) CameraWithFog(Vector3 euler)
    {
        FOWImageEffect effect;
        Camera camera;
        using (Scene.Current.DeferCreation())
        {
            var go = new GameObject("Camera");
            go.transform.position = new Vector3(1, 2, 3);
            go.transform.eulerAngles = euler;
            camera = go.AddComponent<Camera>();
            effect = go.AddComponent<FOWImageEffect>();
        }
        return (effect, camera);
    }

    [Fact]
    public void A_2d_world_gets_the_cameras_size_position_and_wrapped_rotation()
    {
        using var fog = new FogScene(w => w.is2D = true);
        var (effect, camera) = CameraWithFog(new Vector3(0, 0, -30));
        effect.OnPreRender(camera);
        var material = fog.World.FogOfWarMaterial!;
        Assert.Equal(camera.orthographicSize, material.GetFloat("_cameraSize"));
        Assert.Equal(new Vector4(1, 2, 3, 0), material.GetVector("_cameraPosition"));
        Assert.Equal(-30f, material.GetFloat("_cameraRotation"), 3);
        Assert.True(camera.depthTextureMode.HasFlag(DepthTextureMode.Depth));
    }

    [Fact]
    public void A_3d_world_gets_the_camera_to_world_matrix()
    {
        using var fog = new FogScene();
        var (effect, camera) = CameraWithFog(new Vector3(60, 0, 0));
        effect.OnPreRender(camera);
        Assert.Equal(camera.cameraToWorldMatrix, fog.World.FogOfWarMaterial!.GetMatrix("_camToWorldMatrix"));
    }

    [Theory]
    [InlineData(true, 10000f, false)]
    [InlineData(true, 150f, false)]
    [InlineData(true, 60f, true)]
    [InlineData(false, 60f, true)]
    [InlineData(false, 10000f, true)]
    public void Pixels_are_tested_against_the_fogs_reach_only_when_the_camera_sees_past_it(bool orthographic, float reach, bool tested)
    {
        using var fog = new FogScene(w => w.MaxFogDistance = reach);
        var (effect, camera) = CameraWithFog(new Vector3(60, 0, 0));
        // An orthographic view 100 deep has its far corners within 150; a perspective one 10000 deep sees past 10000 at its corners.
        camera.orthographic = orthographic;
        camera.orthographicSize = 20f;
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 1f;
        // At the far plane the perspective view is 10000 × tan 30° ≈ 5774 high on each side of its
        // axis, so its corners are at least 11547 from the eye and a reach of 10000 still needs
        // the test. The orthographic view passes a reach of 60 by its depth of 100 alone.
        camera.farClipPlane = orthographic ? 100f : 10000f;
        effect.OnPreRender(camera);
        Assert.Equal(tested, fog.World.FogOfWarMaterial!.IsKeywordEnabled("REACH_LIMITED"));
    }

    [Fact]
    public void The_image_goes_through_the_fog_material_and_passes_unchanged_without_an_active_world()
    {
        using var fog = new FogScene();
        var (effect, _) = CameraWithFog(Vector3.Zero);
        var source = new RenderTexture(8, 8);
        var destination = new RenderTexture(8, 8);

        effect.OnRenderImage(source, destination);
        Assert.Same(fog.World.FogOfWarMaterial, fog.Device.CallsOf("Blit").Last().Material);

        // Only the world goes off; the effect is called again as before, so the newest blit must
        // be a bare copy between the same two textures.
        fog.World.enabled = false;
        effect.OnRenderImage(source, destination);
        var plain = fog.Device.CallsOf("Blit").Last();
        Assert.Null(plain.Material);
        Assert.Same(source, plain.Source);
        Assert.Same(destination, plain.Target);
    }

    /// <summary>
    /// Reversing the index list turns the triangle's winding round, so it faces the other way
    /// without any vertex moving.
    /// </summary>
    [Fact]
    public void A_flipped_mesh_keeps_its_vertices_and_reverses_its_triangle_list()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 2] };
        var flipped = GenerateInvertedCollider.GetFlippedMesh(mesh);
        Assert.Equal([2, 1, 0], flipped.triangles);
        Assert.Equal(mesh.vertices, flipped.vertices);
        Assert.NotSame(mesh, flipped);
    }
}
