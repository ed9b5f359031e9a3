/*
 * Runs the built game as a separate process and judges each start by its exit code, its error
 * output and the files left in the data folder. The tests use temporary folders, except the
 * content check, which points at the repository's README. Starts that share one folder build on
 * each other, so their order matters: a later run reads what the earlier one left.
 */
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Start;

/// <summary>The built game's start over data folders it cannot use or sets aside.</summary>
[Collection(OwnProcess.Collection + nameof(DataFolderStartTests))]
public class DataFolderStartTests
{
    /// <summary>
    /// Each row pairs a folder with the reason the start must give. "{file}" is a placeholder,
    /// because the temporary path is known only once the test runs: "{file}/sub" becomes a path
    /// below an existing plain file, where no folder can be made.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "/proc/korvane-nope", "it cannot be created (the place above it does not take new folders)" },
        { "{file}/sub", "it cannot be created" },
        { "{file}", "it is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_stops_the_start_with_one_line_and_exit_code_1(string folder, string problem)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "plain-file");
        File.WriteAllText(file, "x");
        var saveFolder = Path.Combine(temp.Path, "with-folder-save");
        Directory.CreateDirectory(Path.Combine(saveFolder, "general.json"));
        var path = folder.Replace("{file}", file).Replace("{save-folder}", saveFolder);

        var result = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", path]);

        Assert.Equal(1, result.ExitCode);
        // Assert.Single hands back the only line and fails on a second one. Dropping empty entries
        // keeps the closing line break from counting as a line.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the front of the line is compared here; the reason after it is checked next.
        Assert.Equal($"Cannot use the data folder '{path}': ", line[..($"Cannot use the data folder '{path}': ".Length)]);
        Assert.Contains(problem, line);
        Assert.DoesNotContain("Could not find file", line);
    }

    [Fact]
    public void A_file_given_as_the_content_folder_is_named_as_a_file()
    {
        // A file that does exist, so the message has to speak of its kind and not of its absence.
        var readme = Path.Combine(AppProcess.RepositoryRoot(), "README.md");
        var result = AppProcess.Run(["--check-content", "--content", readme]);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("is a file; the content is a folder", result.Error);
        Assert.DoesNotContain("does not exist", result.Error);
    }

    [Fact]
    public void The_start_line_says_where_the_save_is_and_what_kind_of_start_it_was()
    {
        using var temp = new TempFolder();
        var first = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        Assert.Contains($"[info] Data folder {temp.Path}: first run.", first.Error);
        var second = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        Assert.Contains($"[info] Data folder {temp.Path}: returning player.", second.Error);
        Assert.Equal(0, second.ExitCode);
    }

    [Fact]
    public void Fresh_sets_the_save_and_the_preferences_aside_and_starts_a_first_run()
    {
        using var temp = new TempFolder();
        // Two starts go first because the checks below expect a general.json.backup-1 to be set
        // aside along with the save.
        AppProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        AppProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);

        var fresh = AppProcess.Run(["--headless", "--frames", "5", "--fresh", "--data-dir", temp.Path]);

        // The folder already holds a save from two runs, so without --fresh this start would count
        // as a returning player's.
        Assert.Contains($"[info] Data folder {temp.Path}: first run.", fresh.Error);
        Assert.DoesNotContain("[warning]", fresh.Error);
        var names = Directory.GetFiles(temp.Path).Select(Path.GetFileName).ToArray();
        // Only the front of each name is matched, since what follows "fresh-" is not fixed here.
        Assert.Contains(names, n => n!.StartsWith("general.json.fresh-", StringComparison.Ordinal));
        Assert.Contains(names, n => n!.StartsWith("general.json.backup-1.fresh-", StringComparison.Ordinal));
        Assert.Contains(names, n => n!.StartsWith("preferences.json.fresh-", StringComparison.Ordinal));
    }
}
