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
    public string Summary => "render a demo scene to PNG (args: [out.png] [yaw] [frames]) and time frames";

    public int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : "render-demo.png";
        var yaw = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 45f;
        var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60;

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(1280, 720, "Korvane render demo");
        Log.WriteToConsole = true;
        var host = HeadlessHost.Create(width: 1280, height: 720);
        DemoScene.Build(yaw);
        host.RunFrames(30);

        foreach (var shadowSize in new[] { 2048, 1024, 0 })
        {
            RaylibSceneRenderer.ShadowMapSize = shadowSize;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) DrawFrame(host.Scene);
            var ms = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"shadow map {shadowSize,5}: {ms,7:F2} ms a frame ({RaylibSceneRenderer.LastDrawCount} mesh draws, {Screen.width}x{Screen.height})");
        }

        RaylibSceneRenderer.ShadowMapSize = 1024;
        RL.BeginDrawing();
        RaylibSceneRenderer.Render(host.Scene);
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

    private static void DrawFrame(Scene scene)
    {
        RL.BeginDrawing();
        RaylibSceneRenderer.Render(scene);
        RL.EndDrawing();
    }
}
