using Korvane.App;
using Korvane.Engine.Raylib;

namespace Korvane.EndToEnd.Tests.Window;

public class FrameTimeReportTests
{
    [Theory]
    // 100 frames of 10 ms and 5 of 40 ms: the slow ones are past p95 (rank 100 of 105), not at it.
    [InlineData(100, 10.0, 5, 40.0, 10.0, 10.0, 40.0, 5)]
    // One slow frame in 20: p95 is the 19th of 20, still fast; the worst is the slow one.
    [InlineData(19, 8.0, 1, 16.8, 8.0, 8.0, 16.8, 1)]
    // Exactly at the budget is not over it.
    [InlineData(10, 16.7, 0, 0.0, 16.7, 16.7, 16.7, 0)]
    // A frame past the histogram's reach still counts as the worst, exactly.
    [InlineData(3, 5.0, 1, 2500.0, 5.0, 2500.0, 2500.0, 1)]
    public void The_closing_figures_are_the_run_s_percentiles_worst_and_misses(
        int fastCount, double fastMs, int slowCount, double slowMs, double p50, double p95, double worst, int over)
    {
        var report = new FrameTimeReport();
        for (var i = 0; i < fastCount; i++) report.Add(fastMs);
        for (var i = 0; i < slowCount; i++) report.Add(slowMs);

        Assert.Equal(p50, report.Percentile(0.50), 1);
        Assert.Equal(p95, report.Percentile(0.95), 1);
        Assert.Equal(worst, report.WorstMs, 6);
        Assert.Equal(over, report.OverBudget);
        var line = report.ClosingLine(1.0);
        Assert.Contains($"p95 {p95:F1} ms", line);
        Assert.Contains($"worst {worst:F1} ms", line);
        Assert.Contains($"{over} frames over 16.7 ms", line);
    }

    [Fact]
    public void The_frame_log_has_a_row_a_frame_whose_stages_add_up_to_the_frame()
    {
        var text = new StringWriter();
        using (var log = new FrameLogWriter(text))
        {
            log.Add(20.5, new FrameStageTimes(WorldMs: 9.25, UiMs: 1.5, SwapMs: 7.75));
            // Stages measured past the frame (clock granularity) never give negative logic.
            log.Add(3.0, new FrameStageTimes(2.0, 0.75, 0.5));
            log.Add(1.0, new FrameStageTimes(1.0, 0.5, 0.0));
        }

        var rows = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(FrameLogWriter.Header, rows[0]);
        Assert.Equal("1,20.500,2.000,9.250,1.500,7.750", rows[1]);
        Assert.Equal("2,3.000,0.000,2.000,0.750,0.500", rows[2]);
        Assert.StartsWith("3,1.000,0.000,", rows[3]);
        Assert.Equal(4, rows.Length);
    }
}
