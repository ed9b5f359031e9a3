using System.Diagnostics;

namespace Korvane.Engine.Raylib;

/// <summary>Finds a TrueType font file on the machine through fontconfig, with a few well-known paths as a fallback.</summary>
public static class SystemFontLocator
{
    /// <summary>The font file for a fontconfig pattern such as "DejaVu Sans:bold", or null when none is found.</summary>
    public static string? Find(string pattern, params string[] fallbackPaths)
    {
        var found = AskFontconfig(pattern);
        if (found != null) return found;
        return fallbackPaths.FirstOrDefault(File.Exists);
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            var isTrueType = output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && isTrueType && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
