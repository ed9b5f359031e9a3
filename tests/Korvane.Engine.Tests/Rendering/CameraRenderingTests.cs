/*
 * Checks how cameras, image effects and immediate drawing turn into calls on the graphics device.
 * Each test builds a scene, runs CameraRendering.Render or the GL calls, then reads what the
 * headless device recorded instead of looking at pixels. Recorder and Broken stand in for image
 * effects that work and that throw. A null target in a recorded call means the screen. The device
 * and the screen settings are static, so the constructor and Dispose reset them around each test.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class CameraRenderingTests : IDisposable
{
    private readonly HeadlessGraphicsDevice _device;

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with a device of its own. The
    /// host comes first because it sets the 320x200 screen that the camera's image is sized from.
    /// </summary>
    public CameraRenderingTests()
    {
        HeadlessHost.Create(width: 320, height: 200);
        _device = Graphics.ResetToHeadless();
    }

    public void Dispose() => Graphics.ResetToHeadless();

    /// <summary>
    /// Takes part in both camera hooks and logs them in one list, so a test can check their order
    /// as well as their number.
    /// </summary>
    private sealed class Recorder : Behaviour, ICameraPreRender, IRenderImageEffect
    {
        public readonly List<string> Events = new();
        public Material? Material;
        public RenderTexture? Source;

        public void OnPreRender(Camera camera) => Events.Add("pre:" + camera.name);

        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Source = source;
            Events.Add("image");
            // The effect itself has to pass the image on: without this blit nothing would reach
            // the destination. With no Material set it is a plain copy.
            Graphics.Blit(source, destination, Material);
        }
    }

    [Fact]
    public void A_post_render_effect_reads_the_cameras_image_and_writes_the_screen()
    {
        var camera = new GameObject("Main").AddComponent<Camera>();
        var effect = camera.gameObject.AddComponent<Recorder>();
        effect.Material = new Material(Shader.Find(BuiltinShaders.BlitCopy)!);

        CameraRendering.Render(camera.gameObject.Scene);

        // The pre-render hook must run before the image effect, and each runs once per camera.
        Assert.Equal(["pre:Main", "image"], effect.Events);
        var render = Assert.Single(_device.CallsOf("RenderCamera"));
        // The camera has to draw into the very texture that the effect is then given, not into a
        // copy of it.
        Assert.Same(effect.Source, render.Target);
        Assert.Equal((320, 200), (effect.Source!.width, effect.Source.height));
        Assert.True(effect.Source.depth > 0, "the fog needs the camera's depth");
        var blit = Assert.Single(_device.CallsOf("Blit"));
        Assert.Same(effect.Source, blit.Source);
        Assert.Null(blit.Target);
        Assert.Same(effect.Material, blit.Material);
        // The blit named no pass, which is recorded as -1.
        Assert.Equal(-1, blit.Pass);
    }

    [Fact]
    public void A_disabled_effect_is_skipped_and_the_camera_draws_straight_to_its_target()
    {
        var camera = new GameObject("Main").AddComponent<Camera>();
        var effect = camera.gameObject.AddComponent<Recorder>();
        effect.enabled = false;

        CameraRendering.Render(camera.gameObject.Scene);

        Assert.Empty(effect.Events);
        // With no active effect there is no need for an image in between, so the camera draws to
        // the screen and nothing is copied.
        Assert.Null(Assert.Single(_device.CallsOf("RenderCamera")).Target);
        Assert.Empty(_device.CallsOf("Blit"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_a_screen_without_multisampling_a_plain_camera_draws_an_antialiased_image_and_copies_it_up(bool screenIsAliased, bool throughImage)
    {
        // The flag is read while rendering, so it has to be set before Render is called.
        CameraRendering.ScreenIsAliased = screenIsAliased;
        var camera = new GameObject("Main").AddComponent<Camera>();

        CameraRendering.Render(camera.gameObject.Scene);

        var target = Assert.Single(_device.CallsOf("RenderCamera")).Target;
        // On a screen that is not aliased the camera takes the direct path, so there is no image
        // whose antialiasing could be checked.
        if (!throughImage)
        {
            Assert.Null(target);
            Assert.Empty(_device.CallsOf("Blit"));
            return;
        }
        Assert.NotNull(target);
        Assert.Equal(CameraRendering.ImageAntiAliasing, target.antiAliasing);
        var copy = Assert.Single(_device.CallsOf("Blit"));
        Assert.Same(target, copy.Source);
        Assert.Null(copy.Target);
        // No effect is involved here: the single blit is the renderer's own copy to the screen,
        // made without a material.
        Assert.Null(copy.Material);
    }

    [Fact]
    public void A_camera_with_its_own_target_draws_straight_into_it_even_on_an_aliased_screen()
    {
        CameraRendering.ScreenIsAliased = true;
        var camera = new GameObject("Minimap").AddComponent<Camera>();
        // A camera with its own texture never shows on the screen, so the aliased screen must not
        // send it through an extra image.
        camera.targetTexture = new RenderTexture(64, 64, 24);

        CameraRendering.Render(camera.gameObject.Scene);

        Assert.Same(camera.targetTexture, Assert.Single(_device.CallsOf("RenderCamera")).Target);
        Assert.Empty(_device.CallsOf("Blit"));
    }

    /// <summary>
    /// Throws before it blits, so any image that arrives on the screen was put there by the
    /// renderer.
    /// </summary>
    private sealed class Broken : Behaviour, IRenderImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => throw new InvalidOperationException("shader data missing");
    }

    [Fact]
    public void A_failing_effect_is_logged_and_the_image_still_reaches_the_screen()
    {
        var camera = new GameObject("Main").AddComponent<Camera>();
        camera.gameObject.AddComponent<Broken>();
        using var log = Log.Capture();

        CameraRendering.Render(camera.gameObject.Scene);

        // The log entry has to carry both the exception's text and the object's name, so that a
        // reader can find the failing effect.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("shader data missing") && m.Contains("Main"));
        // Exactly one blit, with no material, is the fallback copy that stands in for the failed
        // effect.
        var blit = Assert.Single(_device.CallsOf("Blit"));
        Assert.Null(blit.Target);
        Assert.Null(blit.Material);
    }

    [Fact]
    public void Cameras_render_in_depth_order_and_only_while_enabled()
    {
        var late = new GameObject("Late").AddComponent<Camera>();
        // The camera created first gets the higher depth, so creation order would give the wrong
        // result. Depth -1 draws before depth 5.
        late.depth = 5;
        var early = new GameObject("Early").AddComponent<Camera>();
        early.depth = -1;
        var off = new GameObject("Off").AddComponent<Camera>();
        // Switching off the game object is enough to leave its camera out, although the component
        // itself stays enabled.
        off.gameObject.SetActive(false);

        CameraRendering.Render(late.gameObject.Scene);

        Assert.Equal(["Early", "Late"], _device.CallsOf("RenderCamera").Select(c => c.Camera!.name));
    }

    [Fact]
    public void Two_effects_chain_through_a_scratch_image()
    {
        var camera = new GameObject("Main").AddComponent<Camera>();
        var first = camera.gameObject.AddComponent<Recorder>();
        var second = camera.gameObject.AddComponent<Recorder>();

        CameraRendering.Render(camera.gameObject.Scene);

        var blits = _device.CallsOf("Blit").ToList();
        Assert.Equal(2, blits.Count);
        Assert.NotNull(blits[0].Target);
        // The first effect's destination is the second one's source. Only the last effect in the
        // chain writes to the screen.
        Assert.Same(blits[0].Target, second.Source);
        // An effect must not read the texture it is writing, so the chain needs a second image.
        Assert.NotSame(first.Source, second.Source);
        Assert.Null(blits[1].Target);
    }

    [Fact]
    public void Immediate_quads_in_a_unit_square_reach_the_active_texture_with_their_material()
    {
        var target = new RenderTexture(256, 256, 0, RenderTextureFormat.ARGBHalf);
        var material = new Material(Shader.Find(BuiltinShaders.Colored)!);
        material.SetBlend(BlendFactor.OneMinusDstColor, BlendFactor.Zero);
        var line = new Color(1, 1, 1, 1);

        GL.PushMatrix();
        material.SetPass(0);
        GL.LoadOrtho();
        // The target has to be active before Clear and Begin, since both act on whatever texture
        // is active at that moment.
        RenderTexture.active = target;
        GL.Clear(true, true, Color.clear);
        GL.Begin(GL.QUADS);
        // The colour is set once and holds for the vertices that follow, so all four carry it.
        GL.Color(line);
        GL.Vertex3(0.4f, 0.4f, 0);
        GL.Vertex3(0.4f, 0.6f, 0);
        GL.Vertex3(0.405f, 0.595f, 0);
        GL.Vertex3(0.405f, 0.405f, 0);
        GL.End();
        GL.PopMatrix();

        Assert.Equal(Color.clear, _device.LastClearColor(target));
        Assert.Equal(Color.clear, target.ClearedTo);
        // Four vertices between Begin and End make one batch, which keeps the target, material and
        // projection that were current when it was drawn.
        var batch = Assert.Single(_device.CallsOf("DrawImmediate")).Batch!.Value;
        Assert.Equal(GL.QUADS, batch.Mode);
        Assert.Same(target, batch.Target);
        Assert.Same(material, batch.Material);
        Assert.Equal(new Vector3(0.405f, 0.595f, 0), batch.Vertices[2]);
        Assert.All(batch.Colors, c => Assert.Equal(line, c));
        // The unit square fills clip space.
        var corner = Vector4.Transform(new Vector4(1, 1, 0, 1), batch.Projection);
        Assert.Equal(1f, corner.X, 1e-5f);
        Assert.Equal(1f, corner.Y, 1e-5f);
    }

    [Fact]
    public void Temporary_textures_are_reused_once_given_back()
    {
        var a = RenderTexture.GetTemporary(64, 32);
        var b = RenderTexture.GetTemporary(64, 32);
        // Both textures are still on loan, so a second request of the same size must not get the
        // first one again.
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(64, 32));
        Assert.NotSame(a, RenderTexture.GetTemporary(64, 32, 24));
    }

    [Fact]
    public void Temporary_textures_left_unused_for_a_while_are_freed()
    {
        var host = HeadlessHost.Create();
        var old = RenderTexture.GetTemporary(1280, 720, 24);
        RenderTexture.ReleaseTemporary(old);
        // Returned textures wait in a pool and age as frames pass. After 200 unused frames the old
        // one is freed, while the new request, of another size, gets a live texture.
        host.RunFrames(200); // the window changed size: nobody asks for 1280x720 any more
        var fresh = RenderTexture.GetTemporary(1000, 600, 24);
        Assert.True(old.IsReleased);
        Assert.False(fresh.IsReleased);
    }

    [Fact]
    public void A_kept_immediate_block_is_not_overwritten_by_the_next_one()
    {
        GL.PushMatrix();
        GL.LoadOrtho();
        GL.Begin(GL.LINES);
        GL.Vertex3(0.1f, 0.1f, 0);
        GL.Vertex3(0.2f, 0.2f, 0);
        GL.End();
        GL.Begin(GL.QUADS);
        // Eight vertices are more than the two of the first block, so if both blocks shared one
        // buffer, the first batch would now read 0.9 instead of 0.1 and 0.2.
        for (var i = 0; i < 8; i++) GL.Vertex3(0.9f, 0.9f, 0);
        GL.End();
        GL.PopMatrix();

        // The batches are read only after both blocks are drawn, which is when an overwritten
        // first block would show.
        var batches = _device.CallsOf("DrawImmediate").Select(c => c.Batch!.Value).ToList();
        Assert.Equal(2, batches.Count);
        Assert.Equal([new Vector3(0.1f, 0.1f, 0), new Vector3(0.2f, 0.2f, 0)], batches[0].Vertices);
        Assert.Equal(8, batches[1].Vertices.Length);
    }
}
