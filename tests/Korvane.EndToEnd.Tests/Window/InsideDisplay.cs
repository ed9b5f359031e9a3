using System.Diagnostics;

namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// Runs one test method again in a child test process under a virtual display (or the desktop's), so a
/// scenario can drive the real window and take a screenshot.
/// </summary>
internal static class InsideDisplay
{
    /// <summary>
    /// The outer half of a window scenario: re-runs the test inside a display with a screenshot path in
    /// <paramref name="variable"/>, then checks the picture is not blank. Set KORVANE_KEEP_SHOT to keep it.
    /// </summary>
    public static void ShootAndCheck(Type testClass, string method, string variable)
    {
        using var data = new TempFolder();
        var shot = System.IO.Path.Combine(data.Path, "shot.png");
        var result = RunTest(testClass, method, variable, shot);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), $"no screenshot\n{result.Output}");
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColours > 50, $"only {image.DistinctColours} colours on screen");
        var keep = Environment.GetEnvironmentVariable("KORVANE_KEEP_SHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, overwrite: true);
    }

    /// <summary>
    /// A window scenario in one test method: inside the display (<paramref name="variable"/> set) it runs
    /// <paramref name="inWindow"/>; outside, it re-runs the method there and checks the child passed.
    /// </summary>
    public static void RunInWindow(Type testClass, string method, string variable, Action inWindow)
    {
        if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 })
        {
            inWindow();
            return;
        }
        var result = RunTest(testClass, method, variable, "1");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
    }

    /// <summary>
    /// Where xvfb-run starts looking for a free display: runs started at the same moment from the same
    /// number would both take the first free one, and one of them would open its window on the other's.
    /// </summary>
    public static string FreeServerNumberToTry() => Random.Shared.Next(100, 30_000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static AppProcess.Result RunTest(Type testClass, string method, string variable, string value, int timeoutSeconds = 240, string screen = "1280x720x24")
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var xvfb = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        ProcessStartInfo info;
        if (xvfb != null)
        {
            info = new ProcessStartInfo(xvfb);
            foreach (var a in new[] { "-a", "-n", FreeServerNumberToTry(), "-s", $"-screen 0 {screen}", dotnet }) info.ArgumentList.Add(a);
        }
        else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            info = new ProcessStartInfo(dotnet);
        else
            throw new InvalidOperationException(AppProcess.DisplayHelp);
        info.ArgumentList.Add("test");
        info.ArgumentList.Add(testClass.Assembly.Location);
        info.ArgumentList.Add("--filter");
        info.ArgumentList.Add($"FullyQualifiedName={testClass.FullName}.{method}");
        info.Environment[variable] = value;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.WorkingDirectory = AppProcess.RepositoryRoot();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{method} in the window did not finish within {timeoutSeconds} s.");
        }
        process.WaitForExit();
        return new AppProcess.Result(process.ExitCode, output.Result, error.Result);
    }
}
