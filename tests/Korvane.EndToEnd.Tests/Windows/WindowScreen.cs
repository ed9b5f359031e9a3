using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;
using Korvane.Engine.Raylib;
using Korvane.Helpers;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>The game in a real window, driven by the scripted pointer, for screenshots and for measuring labels with the real font.</summary>
internal static class WindowScreen
{
    /// <summary>
    /// The game in a window of that size. It draws only the frames asked for with the host's
    /// <see cref="GameHost.Drawing"/> (and the minimap's): the label sizes come from the real font either way.
    /// </summary>
    public static WindowsRun Open(int width, int height)
        => new(_ =>
        {
            var host = new GameHost(new Scene(), new RaylibPlatform(width, height), new FixedClock(1f / 30f));
            new ShotFrames(host);
            return host;
        });

    /// <summary>Points the camera rig at a world point from its slant, at an orthographic size.</summary>
    public static void LookAt(Vector3 point, float size)
    {
        var camera = GameHelper.Camera!;
        var rig = camera.transform.parent ?? camera.transform;
        rig.position = point - rig.forward * 120f;
        camera.orthographicSize = size;
    }

    /// <summary>
    /// Every label drawn this frame that spills out of its box, and, when <paramref name="minimumPixels"/>
    /// is above 0, every one drawn smaller than that.
    /// </summary>
    public static List<string> LabelFaults(Scene scene, float minimumPixels)
    {
        var faults = new List<string>();
        foreach (var item in UiDrawList.Build(scene))
        {
            if (item.Graphic is not Text text || string.IsNullOrEmpty(text.text) || item.Alpha <= 0.02f) continue;
            var layout = text.GetLayout();
            var box = text.rectTransform.rect.size;
            if (!layout.FitsIn(box))
                faults.Add($"{PathOf(text)} \"{text.text}\" needs {layout.Width:F0}×{layout.Height:F0} in a {box.X:F0}×{box.Y:F0} box");
            var pixels = layout.FontSize * item.PixelsPerUnit;
            if (pixels < minimumPixels) faults.Add($"{PathOf(text)} \"{text.text}\" is {pixels:F1} px tall");
        }
        return faults;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names.Skip(1));
    }
}
