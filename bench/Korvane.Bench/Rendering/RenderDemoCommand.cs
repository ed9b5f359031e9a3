/*
 * Times one still scene in a 1280x720 window under a few renderer settings, then saves a picture
 * of it. Run steps the scene up front and afterwards only draws it, so the passes differ by their
 * settings and not by their content. The settings are static properties shared with the renderer:
 * each pass writes them before its first frame, and they are written again before the picture. The
 * renderer is shut down while the window is still open.
 */
using System.Diagnostics;
using Korvane.Engine;
using Korvane.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench.Rendering;

/// <summary>
/// Opens a window, renders the demo base and writes a PNG; then times frames with and without
/// shadows. Run under <c>xvfb-run -a</c> without a display.
/// </summary>
public sealed class RenderDemoCommand : IBenchCommand
{
    public string Name => "render-demo";
    public string Summary => "render a demo scene to PNG (args: [out.png] [yaw] [frames] [units] [effect]) and time frames";

    public int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : "render-demo.png";
        var yaw = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 45f;
        var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var units = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 0;

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a property of the window's framebuffer, so raylib has to be told before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "Korvane render demo");
        Log.WriteToConsole = true;
        var host = HeadlessHost.Create(width: 1280, height: 720);
        var camera = DemoScene.Build(yaw);
        DemoScene.AddUnits(units);
        // "effect" puts a plain-copy screen effect on the camera, as the fog does: the world then draws into an image first.
        var withEffect = args.Length > 4 && args[4] == "effect";
        if (withEffect) camera.gameObject.AddComponent<CopyEffect>();
        host.RunFrames(30);

        // Without the effect the shadow map shrinks from 2048 to 0, which draws no shadows. With
        // it the shadow size stays at 1024 and the image's sample count varies.
        foreach (var (shadowSize, samples) in withEffect ? new[] { (1024, 4), (1024, 1) } : new[] { (2048, 4), (1024, 4), (0, 4) })
        {
            RaylibSceneRenderer.ShadowMapSize = shadowSize;
            CameraRendering.ImageAntiAliasing = samples;
            // Render textures pooled under the previous pass's settings are dropped before the
            // watch starts.
            RenderTexture.ClearTemporaryPool();
            var watch = Stopwatch.StartNew();
            var submit = TimeSpan.Zero;
            for (var i = 0; i < frames; i++) submit += DrawFrame(host.Scene);
            var ms = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"shadow map {shadowSize,5}{(withEffect ? $", effect image {samples}x" : "")}: {ms,7:F2} ms a frame, {submit.TotalMilliseconds / frames,6:F2} ms in the renderer's calls ({RaylibSceneRenderer.LastDrawCount} mesh draws, {Screen.width}x{Screen.height})");
        }

        // The last pass left shadows off or the image at one sample, so the picture gets its own
        // fixed settings.
        RaylibSceneRenderer.ShadowMapSize = 1024;
        CameraRendering.ImageAntiAliasing = 4;
        RL.BeginDrawing();
        RaylibSceneRenderer.Render(host.Scene);
        // raylib batches draw calls. They must be flushed before the pixels are read back, and the
        // reading comes before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        RL.ExportImage(image, output);
        RL.UnloadImage(image);
        Console.WriteLine($"wrote {Path.GetFullPath(output)}");
        RaylibSceneRenderer.Shutdown();
        RL.CloseWindow();
        return 0;
    }

    private sealed class CopyEffect : Behaviour, IRenderImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }

    /// <summary>
    /// The result covers only the renderer's own calls. The buffer swap in EndDrawing falls outside
    /// it but inside the caller's watch, which is why two figures are printed.
    /// </summary>
    private static TimeSpan DrawFrame(Scene scene)
    {
        RL.BeginDrawing();
        var start = Stopwatch.GetTimestamp();
        RaylibSceneRenderer.Render(scene);
        var spent = Stopwatch.GetElapsedTime(start);
        RL.EndDrawing();
        return spent;
    }
}
