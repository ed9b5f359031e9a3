/*
 * Runs the game as a child process without a display and judges it from outside, by exit code,
 * error stream and files left behind. The class has a collection of its own because the game's
 * static state lives in the child, so it can run beside other tests.
 */
namespace Korvane.EndToEnd.Tests.Window;

[Collection(OwnProcess.Collection + nameof(CommandLineTests))]
public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_code_2(params string[] args)
    {
        var result = AppProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage: korvane", result.Error);
        Assert.Contains("--screenshot PATH", result.Error);
    }

    [Fact]
    public void A_headless_run_for_some_seconds_quits_normally_and_writes_the_save()
    {
        using var data = new TempFolder();

        var result = AppProcess.Run(new[] { "--headless", "--seconds", "3", "--fresh", "--data-dir", data.Path, "--seed", "7" });

        // The child's output goes into the failure message, since nothing else of its run is kept.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(Path.Combine(data.Path, "general.json")), result.Output + result.Error);
    }
}
