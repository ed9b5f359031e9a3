/*
 * Runs the repository's run-tests script with its package list and its apt-get command replaced
 * through environment variables, then compares the exit code and the printed lines. Nothing is
 * installed, because the replaced command only prints what it was asked to do.
 */
using System.Diagnostics;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Start;

/// <summary>The README's test command on a machine that lacks packages, tried on made-up package names and a stand-in apt-get.</summary>
public class TestScriptTests
{
    private static (int Code, string Output) RunScript(string argument, string packages)
    {
        var start = new ProcessStartInfo(Path.Combine(AppProcess.RepositoryRoot(), "run-tests")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(argument);
        start.Environment["KORVANE_TEST_PACKAGES"] = packages;
        // With echo in front, a call to update prints "apt-get update", which is how the commands
        // and their order become visible in the output.
        start.Environment["KORVANE_APT_GET"] = "echo apt-get";
        using var script = Process.Start(start)!;
        // Standard output comes first in the joined text and error text after it, whatever order
        // they were written in.
        var output = script.StandardOutput.ReadToEnd() + script.StandardError.ReadToEnd();
        script.WaitForExit();
        return (script.ExitCode, output);
    }

    [Fact]
    public void Only_the_packages_the_machine_lacks_are_listed()
    {
        // The real package names are mixed with made-up ones, so the result shows both the
        // filtering and the kept order.
        var (code, output) = RunScript("--missing", "coreutils korvane-missing-one bash korvane-missing-two");
        Assert.Equal(0, code);
        Assert.Equal(["korvane-missing-one", "korvane-missing-two"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Missing_packages_are_installed_after_an_update_and_nothing_happens_when_none_is_missing()
    {
        var (code, output) = RunScript("--prepare", "coreutils korvane-missing-one");
        Assert.Equal(0, code);
        Assert.Equal(["Installing: korvane-missing-one", "apt-get update", "apt-get install -y --no-install-recommends korvane-missing-one"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var (again, nothing) = RunScript("--prepare", "coreutils bash");
        Assert.Equal(0, again);
        Assert.Equal("", nothing);
    }
}
