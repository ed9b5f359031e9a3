using System.Diagnostics;
using System.Globalization;

namespace Korvane.EndToEnd.Tests.Input;

/// <summary>
/// Real X events for the window under the virtual display: xdotool runs one chain of commands
/// (moves, presses, wheel clicks, sleeps) as its own process while the test keeps stepping frames.
/// </summary>
internal static class XDoTool
{
    public const string MissingHelp = "xdotool is missing: install it (Debian: apt-get install xdotool) to drive the real window.";

    public static string Path => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException(MissingHelp);

    /// <summary>The id of the first visible window with exactly this title, waiting at most 15 seconds.</summary>
    public static string FindWindow(string title)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            var (code, output) = RunToEnd(["search", "--onlyvisible", "--name", $"^{title}$"], TimeSpan.FromSeconds(5));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null) return id.Trim();
            Thread.Sleep(200);
        }
        throw new InvalidOperationException($"xdotool found no window called '{title}' within 15 s.");
    }

    /// <summary>The window's place and size on the X screen, as the X server has it.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (code, output) = RunToEnd(["getwindowgeometry", "--shell", window], TimeSpan.FromSeconds(5));
        if (code != 0) throw new InvalidOperationException($"xdotool could not read the geometry of window {window}.");
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => int.Parse(p[1].Trim(), CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Starts one xdotool command chain; the caller steps frames until it has exited.</summary>
    public static Process Start(IEnumerable<string> chain)
    {
        var info = new ProcessStartInfo(Path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in chain) info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException("xdotool could not be started.");
    }

    public static string N(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
    public static string S(float seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static (int Code, string Output) RunToEnd(string[] args, TimeSpan limit)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit((int)limit.TotalMilliseconds))
        {
            process.Kill();
            return (-1, "");
        }
        return (process.ExitCode, output.Result);
    }
}
