/*
 * Opens a small real window and runs one check after another against the GL backend, each drawing
 * into a render texture or the window and comparing pixels read back with values worked out by
 * hand. Run opens the window first, then creates a host and the GL device, which the checks rely
 * on. A check reports through Check, which counts failures in _failures, and that count decides
 * the exit code. The checks share global state such as RenderSettings and the active target, so
 * one that changes it puts it back. The later checks build their own scenes, two of them through
 * TopCamera.
 */
using System.Runtime.InteropServices;
using Korvane.Engine;
using Korvane.Engine.Raylib.Rendering;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench.Rendering;

/// <summary>
/// Checks the GL backend against what the engine promises shaders: compute buffers read back
/// bit-exact, blits through material passes, immediate quads in a unit square, and a camera's
/// post-render effect. Exits 1 when any check fails. Run under <c>xvfb-run -a</c>.
/// </summary>
public sealed class RenderCheckCommand : IBenchCommand
{
    public string Name => "render-check";
    public string Summary => "verify the GL backend (buffers, blits, immediate drawing, effects) on a real window";

    /// <summary>
    /// Three four-byte fields in declaration order make 12 bytes, the stride given to the compute
    /// buffer. The shader finds them as words i * 3, i * 3 + 1 and i * 3 + 2, so reordering or
    /// adding a field means changing the shader and the stride too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Edge
    {
        public float Angle;
        public float Length;
        public int CutShort;
    }

    /// <summary>
    /// Raised only by Check; Run turns it into the closing message and the exit code.
    /// </summary>
    private int _failures;

    public int Run(string[] args)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(320, 200, "Korvane render check");
        Log.WriteToConsole = true;
        var host = HeadlessHost.Create(width: 320, height: 200);
        host.RunFrames(3); // the clock moves, so _Time is above zero
        RaylibSceneRenderer.EnsureDevice();

        BuffersReadBitExact();
        BlitsRunEveryPass();
        ImmediateQuadsFillTheirPart();
        EffectsSeeTheCameraImage();
        TheWorldIsNotMirrored();
        TheVignetteDarkensTheCornersAlikeOnEitherPath();
        AShadowFollowsItsCasterAfterStandingStill();

        // The GL context goes away with the window, so the renderer has to release its resources
        // before the window closes.
        RaylibSceneRenderer.Shutdown();
        RL.CloseWindow();
        Console.WriteLine(_failures == 0 ? "render-check: all passed" : $"render-check: {_failures} failed");
        return _failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Prints and counts instead of throwing, so the checks after a failed one still run and
    /// report.
    /// </summary>
    private void Check(string what, bool ok, string detail = "")
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what} {detail}");
        if (!ok) _failures++;
    }

    private void BuffersReadBitExact()
    {
        // Each of the 16 pixels shows one element: at pixel 3 the coordinate is 3.5 / 16, which
        // times 16 truncates to 3, so it reads element _First + 3. Dividing by 255 puts the values
        // into the range a colour channel can hold.
        Shader.Register(new ShaderSource("Check/BufferRead", new ShaderPass("""
            in vec2 fragTexCoord;
            uniform sampler2D _ConeBuffer;
            uniform int _First;
            out vec4 finalColor;
            void main()
            {
                int i = _First + int(fragTexCoord.x * 16.0);
                float angle = kvBufferFloat(_ConeBuffer, i * 3);
                float len = kvBufferFloat(_ConeBuffer, i * 3 + 1);
                int cut = kvBufferInt(_ConeBuffer, i * 3 + 2);
                finalColor = vec4(angle / 255.0, len / 255.0, float(cut), 1.0);
            }
            """)));
        var buffer = new ComputeBuffer(3000, 12);
        var edges = new Edge[16];
        // The largest values are 150 for the angle and 76 for the length, so both stay under 255
        // and neither saturates its channel.
        for (var i = 0; i < 16; i++) edges[i] = new Edge { Angle = i * 10, Length = i * 5 + 1, CutShort = i % 2 };
        // Element 2500 lies on the eighth row of the data texture: a partial, offset upload.
        var material = new Material(Shader.Find("Check/BufferRead")!);
        material.SetBuffer("_ConeBuffer", buffer);
        material.SetInt("_First", 2500);
        var target = new RenderTexture(16, 1);
        Graphics.Blit(null, target, material); // uploads the buffer whole, still zero
        // Copies all 16 edges, from source index 0, to elements 2500 to 2515, the same range the
        // shader reads through _First.
        buffer.SetData(edges, 0, 2500, 16);
        Graphics.Blit(null, target, material);
        var pixels = RaylibSceneRenderer.ReadPixels(target);
        var ok = true;
        for (var i = 0; i < 16; i++)
        {
            var p = pixels[i];
            // Neighbouring angles lie 10 / 255, about 0.039, apart, which is more than Near
            // allows, so data shifted by even one element fails here.
            ok &= Near(p.r, i * 10 / 255f) && Near(p.g, (i * 5 + 1) / 255f) && Near(p.b, i % 2);
        }
        Check("compute buffer words reach the shader bit-exact after a partial upload", ok, $"pixel 3 = {pixels[3]}");
    }

    private void BlitsRunEveryPass()
    {
        // The second pass adds to what is there (One, One), so the two leave (0.5, 0.25, 0). Red
        // shows that the first pass ran and green that the second did.
        Shader.Register(new ShaderSource("Check/TwoPasses",
            new ShaderPass("""
                out vec4 finalColor;
                void main() { finalColor = vec4(0.5, 0.0, 0.0, 1.0); }
                """),
            new ShaderPass("""
                out vec4 finalColor;
                void main() { finalColor = vec4(0.0, 0.25, 0.0, 1.0); }
                """) { Blend = (BlendFactor.One, BlendFactor.One) }));
        var target = new RenderTexture(8, 8);
        Graphics.Blit(null, target, new Material(Shader.Find("Check/TwoPasses")!));
        var copy = new RenderTexture(8, 8);
        Graphics.Blit(target, copy);
        // Index 27 is column 3 of row 3 in the 8 by 8 copy; both passes fill the target evenly, so
        // any pixel would serve.
        var p = RaylibSceneRenderer.ReadPixels(copy)[27];
        Check("a blit with pass -1 runs every pass, and a plain blit copies", Near(p.r, 0.5f) && Near(p.g, 0.25f), p.ToString());

        Shader.Register(new ShaderSource("Check/Kinds", new ShaderPass("""
            uniform float _Amount;
            uniform int _Flag;
            uniform float _Time;
            out vec4 finalColor;
            void main() { finalColor = vec4(_Amount * 0.5, _Flag == 1 ? 1.0 : 0.0, _Time > 0.0 ? 1.0 : 0.0, 1.0); }
            """)));
        var kinds = new Material(Shader.Find("Check/Kinds")!);
        // The setter types are crossed on purpose with the uniform types: the integer 1 must
        // arrive as 1.0 to give red 0.5, and the float 1 must arrive as integer 1 to give green 1.
        // Blue needs the clock to have moved, which the frames run at the start see to.
        kinds.SetInt("_Amount", 1);
        kinds.SetFloat("_Flag", 1f);
        Graphics.Blit(null, target, kinds);
        var k = RaylibSceneRenderer.ReadPixels(target)[0];
        Check("an int set on a float uniform, a float on an int one, and a float _Time all arrive", Near(k.r, 0.5f) && Near(k.g, 1f) && Near(k.b, 1f), k.ToString());

        var half = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGBHalf);
        RenderTexture.active = half;
        GL.Clear(true, true, new Color(0, 0, 0, 0.7f));
        RenderTexture.active = null;
        var h = RaylibSceneRenderer.ReadPixels(half)[0];
        // The limit is tighter than Near because eight bits cannot hold 0.7: the nearest steps,
        // 178 / 255 and 179 / 255, are both about 0.002 off and would fail.
        Check("a half-float texture clears to black with alpha 0.7", MathF.Abs(h.a - 0.7f) < 0.001f && Near(h.r, 0), h.ToString());

        // A depth-only clear leaves the colour alone.
        RenderTexture.active = half;
        // White has alpha 1, so if the colour were cleared as well, the alpha read back would jump
        // from 0.7 to 1.
        GL.Clear(true, false, Color.white);
        RenderTexture.active = null;
        var kept = RaylibSceneRenderer.ReadPixels(half)[0];
        Check("clearing only depth keeps the colour", MathF.Abs(kept.a - 0.7f) < 0.001f, kept.ToString());

        // Cleared while the headless device was installed: the GL texture starts with that colour.
        var early = new RenderTexture(8, 8, 0, RenderTextureFormat.ARGBHalf);
        // The GL device is held here and put back before the pixels are read, so the clear goes to
        // the headless device and the read to the GL one.
        var gl = Graphics.Device;
        Graphics.Device = new HeadlessGraphicsDevice();
        RenderTexture.active = early;
        GL.Clear(true, true, new Color(0, 0, 0, 0.4f));
        RenderTexture.active = null;
        Graphics.Device = gl;
        var e = RaylibSceneRenderer.ReadPixels(early)[0];
        Check("a texture cleared before the GL device came keeps its clear colour", Near(e.a, 0.4f), e.ToString());
    }

    private void ImmediateQuadsFillTheirPart()
    {
        var target = new RenderTexture(100, 100);
        var material = new Material(Shader.Find(BuiltinShaders.Colored)!) { CullOff = true, DepthWrite = false, DepthTestAlways = true };
        // The result is source times (1 - destination), with nothing kept of the destination.
        // White over the cleared target gives 1 * (1 - 0) = 1, so the blend factors are tested
        // along with the position.
        material.SetBlend(BlendFactor.OneMinusDstColor, BlendFactor.Zero);
        GL.PushMatrix();
        material.SetPass(0);
        GL.LoadOrtho();
        RenderTexture.active = target;
        GL.Clear(true, true, Color.clear);
        GL.Begin(GL.QUADS);
        GL.Color(Color.white);
        GL.Vertex3(0.6f, 0.2f, 0);
        GL.Vertex3(0.6f, 0.4f, 0);
        GL.Vertex3(0.9f, 0.4f, 0);
        GL.Vertex3(0.9f, 0.2f, 0);
        GL.End();
        GL.PopMatrix();
        RenderTexture.active = null;
        var pixels = RaylibSceneRenderer.ReadPixels(target);
        // Column 75, row 30 falls inside the quad, which spans columns 60 to 90 and rows 20 to 40.
        // Flipped vertically it would cover rows 60 to 80 and miss this pixel.
        var inside = pixels[30 * 100 + 75];
        // This is where the quad would land if it were flipped both ways, so it must still be
        // clear.
        var outside = pixels[70 * 100 + 25];
        Check("an immediate quad lands where its unit-square corners say (bottom-left origin)", Near(inside.r, 1) && Near(outside.a, 0), $"inside {inside}, outside {outside}");
    }

    /// <summary>
    /// Passes the camera's image through whatever material it holds. The same component serves two
    /// checks, which only swap the material between renders.
    /// </summary>
    private sealed class Invert : Behaviour, IRenderImageEffect
    {
        public Material? Material;
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, Material);
    }

    private void EffectsSeeTheCameraImage()
    {
        // Inverts the colour and halves it where the depth is 1, the far plane, where nothing was
        // drawn. The black background therefore becomes 0.5, while the red box becomes (0, 1, 1)
        // at full strength.
        Shader.Register(new ShaderSource("Check/Invert", new ShaderPass("""
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform sampler2D _CameraDepthTexture;
            out vec4 finalColor;
            void main()
            {
                vec4 c = texture(_MainTex, fragTexCoord);
                float d = texture(_CameraDepthTexture, fragTexCoord).r;
                finalColor = vec4(1.0 - c.rgb, 1.0) * (d < 1.0 ? 1.0 : 0.5);
            }
            """)));
        var target = new RenderTexture(64, 64, 24);
        var camObject = new GameObject("Check Camera");
        camObject.transform.position = new Vector3(0, 0, -10);
        var camera = camObject.AddComponent<Camera>();
        camera.targetTexture = target;
        camera.backgroundColor = Color.black;
        camObject.AddComponent<Invert>().Material = new Material(Shader.Find("Check/Invert")!);
        var box = new GameObject("Red Box").AddComponent<MeshRenderer>();
        box.mesh = PrimitiveMeshes.Box(2, 2, 2);
        box.color = Color.red;
        // White ambient light from above and below keeps the box's red near full, and no vignette
        // touches the corner pixel, so the expected numbers depend on the effect alone.
        RenderSettings.ambientLight = Color.white;
        RenderSettings.GroundAmbientLight = Color.white;
        RenderSettings.Vignette = 0;

        CameraRendering.Render(camObject.Scene);
        var pixels = RaylibSceneRenderer.ReadPixels(target);
        var center = pixels[32 * 64 + 32];
        var corner = pixels[2 * 64 + 2];
        Check("a post-render effect sees the camera's colour and depth", center.r < 0.1f && center.g > 0.9f && Near(corner.r, 0.5f), $"centre {center}, corner {corner}");

        // Takes the pixel's screen position and depth from 0..1 to clip space's -1..1, multiplies
        // by the inverse camera matrix and divides by w. The output p * 0.1 + 0.5 fits world
        // coordinates from -5 to 5 into a colour channel.
        Shader.Register(new ShaderSource("Check/WorldFromDepth", new ShaderPass("""
            in vec2 fragTexCoord;
            uniform sampler2D _CameraDepthTexture;
            uniform mat4 _CameraClipToWorld;
            out vec4 finalColor;
            void main()
            {
                float d = texture(_CameraDepthTexture, fragTexCoord).r;
                vec4 w = _CameraClipToWorld * vec4(fragTexCoord * 2.0 - 1.0, d * 2.0 - 1.0, 1.0);
                vec3 p = w.xyz / w.w;
                finalColor = vec4(p * 0.1 + 0.5, 1.0);
            }
            """)));
        camObject.GetComponent<Invert>()!.Material = new Material(Shader.Find("Check/WorldFromDepth")!);
        CameraRendering.Render(camObject.Scene);
        pixels = RaylibSceneRenderer.ReadPixels(target);
        // Column 36 lies right of the centre, so a mirrored x would show. Its centre at 36.5 of 64
        // gives x = 0.703 and red 0.570; a mirrored x would give 0.430.
        var onBox = pixels[32 * 64 + 36];
        var expectedX = ((36.5f / 64f) * 2f - 1f) * 5f;
        // Green stands for y = 0.078, the centre of row 32, half a pixel above the middle. Blue
        // 0.4 stands for z = -1, the face of the two-unit box that looks at the camera.
        Check("an effect rebuilds the world position of a pixel from its depth", Near(onBox.r, expectedX * 0.1f + 0.5f) && Near(onBox.g, 0.5f + 0.1f * 0.078f) && Near(onBox.b, 0.4f), $"{onBox}, expected x {expectedX}");
        RenderSettings.Reset();
    }

    /// <summary>A fresh scene with a camera 20 units up looking straight down into a 100×100 target.</summary>
    private static (RenderTexture Target, GameObject CameraObject, Camera Camera) TopCamera()
    {
        HeadlessHost.Create(width: 320, height: 200);
        var target = new RenderTexture(100, 100, 24);
        var camObject = new GameObject("Top Camera");
        // A quarter turn about x points the camera down and leaves +z as up on the screen, which
        // the pixel positions in the checks using it depend on.
        camObject.transform.rotation = QuaternionUtil.Euler(90, 0, 0);
        camObject.transform.position = new Vector3(0, 20, 0);
        var camera = camObject.AddComponent<Camera>();
        camera.targetTexture = target;
        return (target, camObject, camera);
    }

    // Seen from above with +z up the screen, +x must point right: a red marker on +x, a blue one on +z.
    private void TheWorldIsNotMirrored()
    {
        var (target, camObject, camera) = TopCamera();
        camera.backgroundColor = Color.black;
        foreach (var (position, colour) in new[] { (new Vector3(3, 0, 0), Color.red), (new Vector3(0, 0, 3), Color.blue) })
        {
            var marker = new GameObject("Marker").AddComponent<MeshRenderer>();
            marker.mesh = PrimitiveMeshes.Box(1, 1, 1);
            marker.color = colour;
            // A one-unit box at 3 covers 2.5 to 3.5, so at 10 pixels a unit the red one fills
            // columns 75 to 85 and the blue one rows 75 to 85. The samples at 80 hit their
            // middles.
            marker.transform.position = position;
        }
        RenderSettings.Vignette = 0;
        CameraRendering.Render(camObject.Scene);
        var pixels = RaylibSceneRenderer.ReadPixels(target);
        // Size 5 over 100 pixels: 10 pixels a unit, the origin at the centre.
        var right = pixels[50 * 100 + 80];
        var up = pixels[80 * 100 + 50];
        // The limits are loose because the light is left at its defaults here: only which marker
        // shows at each place counts, not its exact brightness.
        Check("seen from above, +x is to the right and +z is up the screen", right.r > 0.3f && right.b < 0.1f && up.b > 0.3f && up.r < 0.1f, $"right {right}, up {up}");
        RenderSettings.Reset();
    }

    // The window's world either comes up through a copy that also darkens the corners, or the
    // corners are darkened by a pass of their own: both must look the same.
    private void TheVignetteDarkensTheCornersAlikeOnEitherPath()
    {
        // Kept for the end, as the loop forces the flag both ways to take each path in turn.
        var screenWasAliased = CameraRendering.ScreenIsAliased;
        foreach (var throughImage in new[] { true, false })
        {
            HeadlessHost.Create(width: 320, height: 200);
            var camera = new GameObject("Screen Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.white;
            RenderSettings.Vignette = 0.25f;
            CameraRendering.ScreenIsAliased = throughImage;
            RL.BeginDrawing();
            RaylibSceneRenderer.Render(camera.gameObject.Scene);
            // Sends the queued geometry to GL so that the screen image holds it. The image must
            // also be taken before EndDrawing, which swaps the buffers.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.EndDrawing();
            var corner = RL.GetImageColor(image, 0, 0);
            var centre = RL.GetImageColor(image, 160, 100);
            // The image lives in native memory, which the garbage collector does not free.
            RL.UnloadImage(image);
            // At the corner pixel's centre the ramp stands at 0.937: 0.234 of the way to the vignette's dark brown.
            var expected = 1f - 0.937f * 0.25f * (1f - 0.08f);
            Check($"the vignette darkens only the corners ({(throughImage ? "folded into the copy" : "a pass of its own")})",
                Near(corner.R / 255f, expected) && centre.R == 255, $"corner {corner.R}, centre {centre.R}, expected corner {expected * 255f:F0}");
            EngineObject.Destroy(camera.gameObject);
        }
        CameraRendering.ScreenIsAliased = screenWasAliased;
        RenderSettings.Reset();
    }

    // The shadow map is kept while nothing moves: once the caster moves, its shadow must move too.
    private void AShadowFollowsItsCasterAfterStandingStill()
    {
        var (target, camObject, camera) = TopCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The sun leans towards +x: a box two units up throws its shadow two units to its right.
        sun.transform.rotation = QuaternionUtil.LookRotation(Vector3.Normalize(new Vector3(1, -1, 0)));
        sun.shadowStrength = 1f;
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = PrimitiveMeshes.Box(30, 0.02f, 30);
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        box.mesh = PrimitiveMeshes.Box(1.5f, 1.5f, 1.5f);
        // With the light at 45 degrees, the box's shadow covers x from 0.5 to 3.5 on the ground.
        // That puts x = 2 in its middle, while x = -1 is clear of both the shadow and the box.
        box.transform.position = new Vector3(0, 2, 0);
        RenderSettings.Vignette = 0;

        // Size 5 over 100 pixels: 10 pixels a unit, the origin at the centre.
        float Brightness(float x) => RaylibSceneRenderer.ReadPixels(target)[50 * 100 + (int)(50 + 10 * x)].r;
        // Renders several times without moving anything, so that the kept shadow map is in use
        // before the caster moves.
        for (var i = 0; i < 3; i++) CameraRendering.Render(camObject.Scene);
        var shadedBefore = Brightness(2f);
        var litBefore = Brightness(-1f);
        // Three units to the left, the shadow covers -2.5 to 0.5, so the two sample points trade
        // roles. A stale map would leave x = 2 dark and x = -1 lit. A single render has to be
        // enough.
        box.transform.position = new Vector3(-3, 2, 0);
        CameraRendering.Render(camObject.Scene);
        var shadedAfter = Brightness(-1f);
        var litAfter = Brightness(2f);
        Check("a shadow follows its caster after frames of standing still",
            shadedBefore < litBefore - 0.1f && shadedAfter < litAfter - 0.1f,
            $"before: shade {shadedBefore:F2}, lit {litBefore:F2}; after: shade {shadedAfter:F2}, lit {litAfter:F2}");
        RenderSettings.Reset();
    }

    /// <summary>
    /// Allows for rounding in eight-bit targets: 0.02 is about five steps of 255. NaN compares
    /// false and so fails a check.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.02f;
}
