using Korvane.Engine;

namespace Korvane.App;

/// <summary>A screenshot is written only to a regular file or a new one: a FIFO would hold the quit up, a device swallow it.</summary>
public static class ScreenshotTarget
{
    public static string? Problem(string? path)
    {
        if (path == null) return null;
        var (kind, _) = FileProbe.Probe(Path.GetFullPath(path));
        return kind is FileKind.Missing or FileKind.Regular
            ? null
            : $"Cannot write the screenshot to '{path}': it is {FileProbe.Describe(kind)}, not a regular file.";
    }
}
