/*
 * Builds a crowded canvas in a headless host, then times two operations on the finished scene:
 * building the draw list and raycasting one screen point. Run sets up the panels, the top bar and
 * the loading cover, plays one frame, and hands each operation to Measure. The scene is not
 * stepped between calls, so each call works on the same canvas.
 */
using System.Diagnostics;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Loading;
using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// The UI's per-frame work on the main thread: placing and listing every graphic of the canvas (done
/// once to draw and once per pointer-over-UI test), with the top bar, the loading cover and a number
/// of window panels full of labels and buttons.
/// </summary>
public sealed class UiLayoutBench : IBenchCommand
{
    public string Name => "ui-layout";
    public string Summary => "draw-list build and pointer hit test of a busy canvas [panels=20]";

    public int Run(string[] args)
    {
        // A missing or unreadable count falls back to 20; zero or less adds no panels and leaves
        // just the top bar and the loading cover.
        var panels = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
        using var host = HeadlessHost.Create();
        var canvas = GameCanvasBuilder.Build();
        TopBarBuilder.Build(canvas.transform);
        for (var i = 0; i < panels; i++)
        {
            var panel = UiFactory.CreatePanel($"Panel{i}", canvas.transform, new Vector2(600f, 360f));
            // The remainders wrap the offsets so that panels overlap within x -450 to 450 and y
            // -250 to 250: panel 1 sits at (-437, -243), and panel 70 wraps to x = 910 % 900 - 450
            // = -440.
            panel.anchoredPosition = new Vector2(i * 13f % 900f - 450f, i * 7f % 500f - 250f);
            for (var row = 0; row < 4; row++)
            {
                var label = UiFactory.CreateText($"Row{row}", panel.transform, $"Stat {row}: {i * row}", 28, UiPalette.TextLight);
                label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f - row * 50f), new Vector2(520f, 44f));
                label.resizeTextForBestFit = true;
            }
            UiFactory.CreateButton("Button", panel.transform, "Upgrade", new Vector2(280f, 80f));
        }
        var ui = ContentFile.Read(GameSceneOptions.DefaultContentDirectory(), UiContent.FileName, ContentRecords.Read<UiContent>);
        LoadingScreenBuilder.Build(canvas.transform, ui.Loading);
        host.RunFrame();

        var graphics = UiDrawList.Build(host.Scene).Count;
        var build = Measure(() => UiDrawList.Build(host.Scene));
        var hit = Measure(() => UiRaycaster.RaycastAll(host.Scene, new Vector2(640f, 360f)));
        Console.WriteLine($"ui-layout: {panels} panels, {graphics} graphics");
        Console.WriteLine($"  draw list build: median {build:F1} µs");
        Console.WriteLine($"  pointer hit test: median {hit:F1} µs");
        return 0;
    }

    /// <summary>
    /// Returns the median time of one call in microseconds. The 200 untimed calls let the JIT and
    /// caches settle; each sample then averages 100 calls, which keeps timer overhead small.
    /// </summary>
    private static double Measure(Action action)
    {
        for (var i = 0; i < 200; i++) action();
        var samples = new double[41];
        for (var s = 0; s < samples.Length; s++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 100; i++) action();
            samples[s] = watch.Elapsed.TotalMicroseconds / 100.0;
        }
        Array.Sort(samples);
        // With 41 sorted samples this is index 20, the middle one, so a few samples disturbed by
        // other work do not shift the result.
        return samples[samples.Length / 2];
    }
}
