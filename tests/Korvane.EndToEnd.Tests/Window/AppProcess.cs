/*
 * Starts the game's assembly through the dotnet host, waits for it to end, and hands back its exit
 * code with everything it wrote. Run chooses the launcher first, then adds the arguments, working
 * directory and environment in the same way for each launcher. A run that needs a display prefers
 * xvfb-run, falls back to the current desktop session, and throws the help text when there is
 * neither.
 */
using System.Diagnostics;

namespace Korvane.EndToEnd.Tests.Window;

/// <summary>Runs the built game as its own process, optionally under a virtual display.</summary>
internal static class AppProcess
{
    public const string DisplayHelp =
        "No display for the window test: install a virtual one (apt-get install xvfb xauth) so 'xvfb-run -a' works, or run under a desktop session.";

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's assembly, copied beside the tests by the build.</summary>
    public static string AppAssembly => Path.Combine(AppContext.BaseDirectory, "korvane.dll");

    public static Result Run(IEnumerable<string> args, bool withDisplay = false, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null)
    {
        // Uses the host named by DOTNET_HOST_PATH only if that file exists; otherwise the plain
        // name is left for the system to look up.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        ProcessStartInfo info;
        if (withDisplay)
        {
            var xvfbRun = FindOnPath("xvfb-run");
            if (xvfbRun != null)
            {
                info = new ProcessStartInfo(xvfbRun);
                info.ArgumentList.Add("-a");
                info.ArgumentList.Add("-n");
                // With -a, xvfb-run searches upward for a free server number from the one given by
                // -n, so this is a starting point and not a fixed choice.
                info.ArgumentList.Add(InsideDisplay.FreeServerNumberToTry());
                info.ArgumentList.Add("-s");
                info.ArgumentList.Add("-screen 0 1280x720x24");
                // Here dotnet is an argument of xvfb-run and not the program started, so the
                // assembly and game arguments added below follow it in either case.
                info.ArgumentList.Add(dotnet);
            }
            else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                info = new ProcessStartInfo(dotnet);
            }
            else
            {
                throw new InvalidOperationException(DisplayHelp);
            }
        }
        else
        {
            info = new ProcessStartInfo(dotnet);
        }
        info.ArgumentList.Add(AppAssembly);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.WorkingDirectory = RepositoryRoot();
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;

        using var process = Process.Start(info) ?? throw new InvalidOperationException("The game could not be started.");
        // Both reads start before the wait: a child that fills an unread pipe blocks on its next
        // write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed because under xvfb-run the game is a child of the started
            // process and would outlive it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one holding the solution file, and
    /// settles for the current directory if none does.
    /// </summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. The name is tried exactly as given, with no
    /// extension added.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
