/*
 * Plays the game scene for a few seconds in a private data directory, then times repeated draws of
 * it under a table of render settings. Run notes the shipped defaults, measures playing with and
 * without drawing, then for each round and setting calls Apply, draws one frame to settle and
 * times the rest through Measure. Apply writes to global renderer state and reads the shipped
 * values from two static fields, so these must be filled before its first call. The first setting
 * is the baseline for the printed differences, the stage timings and the screenshot.
 */
using System.Diagnostics;
using System.Globalization;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Bench.Rendering;

/// <summary>
/// The real game scene in the real window at 1280×720: after a few seconds of play it stands still
/// and the same picture is drawn again and again under each setting (shadows, the edge smoothing or
/// the camera image's multisampling, the fog's screen effect, the UI), interleaved over several rounds
/// so a busy machine slows every setting alike. "As shipped" is every setting as the game's content
/// and the renderer's defaults leave it. Prints the median per setting and writes a screenshot.
/// Run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public sealed class RenderGameCommand : IBenchCommand
{
    public string Name => "render-game";
    public string Summary => "time frames of the real game scene under each render setting (args: [frames] [rounds] [out.png])";

    /// <summary>
    /// Serves as a dictionary key, and records compare by value, so no two settings may be equal in
    /// every field; their names keep them apart. A null FogBlur means the shipped choice.
    /// </summary>
    private sealed record Setting(string Name, int ShadowMapSize, int ImageSamples, bool Effects, bool Ui, bool Vignette = true,
        bool? FogBlur = null, bool SmoothEdges = true);

    public int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var output = args.Length > 2 ? args[2] : "render-game.png";

        // A fresh directory for each run keeps the game's saved data and preferences away from
        // earlier runs; the finally block deletes it.
        var data = Path.Combine(Path.GetTempPath(), "korvane-render-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Log.WriteToConsole = false;
        HeadlessHost.ResetEngineState();
        Application.persistentDataPath = data;
        PlayerPrefs.Unload();
        PlayerPrefs.DeleteAll();
        try
        {
            var scene = new Scene();
            // Disposed when the try block is left, so before the finally block deletes the data
            // directory.
            using var host = new GameHost(scene, new RaylibPlatform(), new FixedClock());
            GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
            host.RunSeconds(4f);
            // The defaults are read after the scene has been built and played, and before Apply
            // overwrites them; read later, they would be those of the last setting.
            var defaultShadow = RaylibSceneRenderer.ShadowMapSize;
            var defaultSamples = CameraRendering.ImageAntiAliasing;
            var defaultVignette = RenderSettings.Vignette;
            s_shippedVignette = defaultVignette;
            s_shippedFogBlur = FOW.FogOfWarWorld.instance?.UseConstantBlur ?? false;
            Console.WriteLine($"as shipped: shadow map {defaultShadow}, camera image {defaultSamples}x sampled, edge smoothing {(RaylibSceneRenderer.SmoothEdges ? "on" : "off")}, vignette {defaultVignette}, fog blur {(s_shippedFogBlur ? "on" : "off")}");

            var playingCpu = new List<double>();
            var playing = Measure(frames, () => host.RunFrame(), playingCpu);
            Console.WriteLine($"playing (logic + render + UI): {playing,7:F2} ms a frame, {playingCpu[0]:F1} ms of CPU");
            // The same frames without drawing: the game, the fog's own texture work and the sequences.
            var logicCpu = new List<double>();
            // Advances the game by hand at a sixtieth of a second a frame. The flush and the wait
            // at the end bring the GL work the step caused into the measured time.
            var logic = Measure(frames, () =>
            {
                Engine.Time.Advance(1f / 60f);
                Input.Poll();
                scene.Step();
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                GlFinish();
            }, logicCpu);
            Console.WriteLine($"playing, frame not drawn:      {logic,7:F2} ms a frame, {logicCpu[0]:F1} ms of CPU");

            Setting[] settings =
            [
                new("as shipped", defaultShadow, defaultSamples, true, true),
                new("no UI", defaultShadow, defaultSamples, true, false),
                new("no fog effect", defaultShadow, defaultSamples, false, true),
                new(s_shippedFogBlur ? "fog unblurred" : "fog blurred", defaultShadow, defaultSamples, true, true, FogBlur: !s_shippedFogBlur),
                new("no shadows", 0, defaultSamples, true, true),
                new("no smoothing", defaultShadow, 1, true, true, SmoothEdges: false),
                new("image 4x", defaultShadow, 4, true, true, SmoothEdges: false),
                new("no vignette", defaultShadow, defaultSamples, true, true, Vignette: false),
                new("bare world", 0, 1, false, false, Vignette: false, SmoothEdges: false),
            ];
            // Each list gains one value a round, the average over that round's frames, so the
            // medians and minimums below are of round averages and not of single frames.
            var times = settings.ToDictionary(s => s, _ => new List<double>());
            var cpu = settings.ToDictionary(s => s, _ => new List<double>());
            var draws = new Dictionary<Setting, int>();
            for (var round = 0; round < rounds; round++)
            {
                foreach (var setting in settings)
                {
                    Apply(scene, setting);
                    DrawFrame(scene, host, setting); // settles targets made for this setting
                    times[setting].Add(Measure(frames, () => DrawFrame(scene, host, setting), cpu[setting]));
                    draws[setting] = RaylibSceneRenderer.LastDrawCount;
                }
            }

            // Needs at least one round: with none, the list is empty and Median fails.
            var baseline = Median(times[settings[0]]);
            var cpuBaseline = Median(cpu[settings[0]]);
            Console.WriteLine($"{"setting",-14} {"wall ms",8} {"vs first",8} {"min",7}   {"cpu ms",7} {"vs first",8}");
            foreach (var setting in settings)
            {
                var ms = Median(times[setting]);
                var work = Median(cpu[setting]);
                Console.WriteLine($"{setting.Name,-14} {ms,8:F2} {ms - baseline,8:+0.00;-0.00} {times[setting].Min(),7:F2}   {work,7:F1} {work - cpuBaseline,8:+0.0;-0.0}   {draws[setting]} mesh draws");
            }
            Console.WriteLine($"{Screen.width}x{Screen.height}, {frames} frames x {rounds} rounds, median of rounds; the window has {RenderStageTimer.WindowSamples()} samples a pixel");

            Apply(scene, settings[0]);
            // Switched on only after the comparison, since waiting for each stage slows the frame.
            // The reset clears earlier marks, such as GlFinish's, because the totals are divided
            // by this run's frames alone.
            RenderStageTimer.Enabled = true;
            RenderStageTimer.Reset();
            var staged = Measure(frames, () => DrawFrame(scene, host, settings[0]));
            RenderStageTimer.Enabled = false;
            Console.WriteLine($"stages of '{settings[0].Name}' (each waited for; {staged:F2} ms a frame so timed):");
            foreach (var (stage, total) in RenderStageTimer.Totals)
                Console.WriteLine($"  {stage,-34} {total / frames,7:F2} ms");

            Apply(scene, settings[0]);
            host.Platform.Screenshot(output);
            Console.WriteLine($"wrote {Path.GetFullPath(output)}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool s_shippedFogBlur;
    private static float s_shippedVignette;

    /// <summary>
    /// Turns the stage timer on for a single mark, which waits for the GL work, and off again so
    /// the frames that follow are not slowed by it.
    /// </summary>
    private static void GlFinish()
    {
        RenderStageTimer.Enabled = true;
        RenderStageTimer.Mark("game");
        RenderStageTimer.Enabled = false;
    }

    /// <summary>
    /// Sets each option every time, shipped or not, so nothing carries over from the setting
    /// measured before.
    /// </summary>
    private static void Apply(Scene scene, Setting setting)
    {
        RaylibSceneRenderer.ShadowMapSize = setting.ShadowMapSize;
        CameraRendering.ImageAntiAliasing = setting.ImageSamples;
        RaylibSceneRenderer.SmoothEdges = setting.SmoothEdges;
        RenderSettings.Vignette = setting.Vignette ? s_shippedVignette : 0f;
        // The fog's constant blur reads its texture nine times for a soft edge: what would it cost?
        var blur = setting.FogBlur ?? s_shippedFogBlur;
        // Touches the fog only when the blur really changes, and then pushes the new value into
        // its material. Without a fog world or a material it does nothing.
        if (FOW.FogOfWarWorld.instance is { FogOfWarMaterial: { } fog } world && world.UseConstantBlur != blur)
        {
            world.UseConstantBlur = blur;
            world.UpdateMaterialProperties(fog);
        }
        // Switches the image effects on all the scene's cameras, whichever they are, as long as
        // they are behaviours that can be disabled.
        foreach (var camera in Camera.AllCameras(scene))
            foreach (var effect in camera.gameObject.GetComponents<IRenderImageEffect>())
                if (effect is Behaviour b) b.enabled = setting.Effects;
    }

    /// <summary>
    /// With the UI the platform draws the whole frame; without it the world alone is drawn between
    /// BeginDrawing and EndDrawing. Neither path steps the scene here, so the picture stays the
    /// same.
    /// </summary>
    private static void DrawFrame(Scene scene, GameHost host, Setting setting)
    {
        if (setting.Ui)
        {
            host.Platform.Render(scene);
            return;
        }
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(43, 58, 74, 255));
        RaylibSceneRenderer.Render(scene);
        Rlgl.DrawRenderBatchActive();
        RL.EndDrawing();
    }

    /// <summary>Wall-clock milliseconds a frame; the process's CPU time a frame (every GL thread's work) goes to <paramref name="cpu"/>.</summary>
    private static double Measure(int frames, Action frame, List<double>? cpu = null)
    {
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        var wall = watch.Elapsed.TotalMilliseconds / frames;
        // Drops the cached process data so the second reading is current. CPU time adds up over
        // threads and can exceed the wall time.
        process.Refresh();
        cpu?.Add((process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames);
        return wall;
    }

    /// <summary>
    /// For an even count this takes the upper of the middle two: of four values, the third
    /// smallest.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
