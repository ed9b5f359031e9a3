/*
 * Opens a Raylib window on a demo world, lays a top bar and one window panel over it, and reports
 * the mean time of a frame. Run resets the engine's state, builds the scene through the shared
 * builders, plays a few untimed frames, times the requested number and finally saves a screenshot.
 * The texts and icons are fixed, so no game data is loaded for them.
 */
using System.Diagnostics;
using Korvane.Bench.Rendering;
using Korvane.Scenes.Ui;
using Korvane.Engine;
using Korvane.Engine.Raylib;

namespace Korvane.Bench;

/// <summary>
/// The real window with a lit demo world and the game's screen UI over it (top bar and a window
/// panel): times whole frames and writes a screenshot. Run under a display (xvfb-run -a).
/// </summary>
public sealed class WindowDemoCommand : IBenchCommand
{
    public string Name => "window-demo";
    public string Summary => "window frame time with world and UI, and a screenshot (args: [out.png] [frames])";

    public int Run(string[] args)
    {
        var output = args.Length > 0 ? args[0] : "window-demo.png";
        // Parsed strictly: text that is not a whole number throws instead of falling back to 120.
        var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 120;

        Log.WriteToConsole = true;
        // Clears static engine state first, before the scene and host that will use it exist.
        HeadlessHost.ResetEngineState();
        var scene = new Scene();
        using var host = new GameHost(scene, new RaylibPlatform(), new FixedClock());
        DemoScene.Build(45f);
        var canvas = GameCanvasBuilder.Build();
        var bar = TopBarBuilder.Build(canvas.transform);
        bar.Fuel.Icon.sprite = ResourceIcons.Fuel;
        bar.Fuel.Label.text = "300";
        bar.Iron.Icon.sprite = ResourceIcons.Iron;
        bar.Iron.Label.text = "3.40k";
        var panel = UiFactory.CreatePanel("Window", canvas.transform, new Vector2(560f, 300f));
        panel.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(560f, 300f), new Vector2(1f, 0f));
        var title = UiFactory.CreateText("Title", panel.transform, "Mine · Level 2", 42, UiPalette.TextLight, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 56f));
        var button = UiFactory.CreateButton("Upgrade", panel.transform, "Upgrade", new Vector2(280f, 80f));
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(280f, 80f));

        // Ten frames run before the watch starts, so first-frame costs stay out of the mean.
        host.RunFrames(10);
        var watch = Stopwatch.StartNew();
        host.RunFrames(frames);
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        // The draw list is built here just to count its graphics, after the time was taken, so it
        // adds nothing to the figure.
        Console.WriteLine($"window-demo: {ms:F2} ms a frame, world and UI ({Screen.width}x{Screen.height}, {UiDrawList.Build(scene).Count} UI graphics)");
        host.Platform.Screenshot(output);
        return 0;
    }
}
