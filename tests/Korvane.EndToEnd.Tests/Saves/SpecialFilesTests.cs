using System.Diagnostics;
using Korvane.EndToEnd.Tests.Base;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>
/// The save, the preferences and a content file replaced by a link to /dev/zero, a FIFO or a folder: the
/// start never blocks on one, says so in one line naming it, and writes nothing through the link.
/// </summary>
// Each start is timed on the wall clock.
[Collection(WallClockCollection.Name)]
public class SpecialFilesTests
{
    // A FIFO once held the start until a signal: a start that ends at all ends far inside this, even on a
    // loaded machine (quiet, each case takes about half a second).
    private const double MostSeconds = 15.0;

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { "general.json", "preferences.json", "camera.json" })
            foreach (var kind in new[] { "zero link", "fifo", "folder" })
                cases.Add(file, kind);
        return cases;
    }

    private static void PutInPlace(string path, string kind)
    {
        switch (kind)
        {
            case "zero link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            default: Directory.CreateDirectory(path); break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_special_file_stops_the_start_or_is_set_aside_without_waiting_in_one_line(string file, string kind)
    {
        using var data = new TempFolder();
        using var content = new ContentCopy();
        var isContent = file == "camera.json";
        if (!isContent)
        {
            // A returning player's folder first, so there is a save (and its backups) to come back to.
            Assert.Equal(0, AppProcess.Run(["--headless", "--seconds", "3", "--data-dir", data.Path]).ExitCode);
        }
        var target = Path.Combine(isContent ? content.Path : data.Path, file);
        if (File.Exists(target)) File.Delete(target);
        PutInPlace(target, kind);

        var watch = Stopwatch.StartNew();
        var result = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path, "--content", content.Path], timeoutSeconds: 20);
        var seconds = watch.Elapsed.TotalSeconds;

        Assert.True(seconds < MostSeconds, $"the run took {seconds:F2} s");
        Assert.DoesNotContain("   at ", result.Error);
        Assert.DoesNotContain("Exception", result.Error);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains(file, line);
        if (isContent)
        {
            Assert.NotEqual(0, result.ExitCode);
            return;
        }
        Assert.Equal(0, result.ExitCode);
        // Set aside, not written through: the link still points at /dev/zero, and a regular file took its place.
        var aside = Directory.GetFileSystemEntries(data.Path, file + ".corrupt-*").Single();
        if (kind == "zero link") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        Assert.True(File.Exists(target) && new FileInfo(target).LinkTarget == null, $"{file} is no regular file after the run");
        if (file == "general.json") Assert.Contains("recovered from general.json.backup-1", line);
    }
}
