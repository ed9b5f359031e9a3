using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>The economy leaves room for a whole base in an hour: a keen player gets every objective within 3,600 game seconds.</summary>
[Collection(OwnProcess.Collection + nameof(FullBaseInAnHourTests))]
public class FullBaseInAnHourTests
{
    [Fact]
    public void An_hour_of_autoplay_checks_off_every_objective_and_the_progress_keeps_them()
    {
        using var temp = new TempFolder();
        // A seed makes the hour the same every time (seeds 1 to 3 finish at 3,324, 3,098 and 3,231 s).
        var run = AppProcess.Run(["--headless", "--fresh", "--autoplay", "--seconds", "3600", "--seed", "2", "--data-dir", temp.Path], timeoutSeconds: 600);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Goal 16 of 16 done after", run.Error);
        Assert.Contains("\"Done\":16", File.ReadAllText(Path.Combine(temp.Path, "progress.json")));
    }
}
