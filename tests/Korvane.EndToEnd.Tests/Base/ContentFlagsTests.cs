/*
 * Runs the game as a separate process to test the command-line flags for checking and choosing the
 * content folder. Tests that need altered data edit a temporary copy of the content and pass it
 * with --content, with a temporary data folder for a start. Exit codes, output and error text are
 * then compared, so the check and the real start are held to the same content rules.
 */
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

[Collection(OwnProcess.Collection + nameof(ContentFlagsTests))]
public class ContentFlagsTests
{
    [Fact]
    public void Checking_the_repository_content_exits_with_code_0()
    {
        var result = AppProcess.Run(["--check-content"]);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Contains("locations.json", result.Output);
    }

    [Fact]
    public void A_bad_content_folder_stops_the_start_with_one_message_and_a_failing_code()
    {
        // Removes one stat from the second level of the first location; indices count from zero,
        // hence locations[0].levels[1] in the expected message.
        using var content = new ContentCopy().Edit("locations.json", d => d["locations"]![0]!["levels"]![1]!["stats"]!.AsObject().Remove("shield-scale"));
        using var data = new TempFolder();

        var result = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path, "--content", content.Path]);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("locations.json: locations[0].levels[1].stats.shield-scale: missing field", result.Error);
        // Empty entries are dropped, so a trailing line break does not count as a second message.
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // No save file may appear, which shows that the start stopped before the game wrote one.
        Assert.False(File.Exists(Path.Combine(data.Path, "general.json")), "the game started despite the bad content");
    }

    [Theory]
    [InlineData(null, "units.json: (document): not found")]
    [InlineData("{\"perGroup\": \"three\"}", "units.json: ")]
    public void A_missing_or_broken_unit_table_fails_the_check_and_the_start_alike(string? unitsText, string message)
    {
        using var content = new ContentCopy();
        var units = Path.Combine(content.Path, "units.json");
        // Null stands for a missing file and is deleted from the copy; other text replaces the
        // table, as with a word where perGroup is expected to be something else.
        if (unitsText == null) File.Delete(units);
        else File.WriteAllText(units, unitsText);
        using var data = new TempFolder();

        var check = AppProcess.Run(["--check-content", "--content", content.Path]);
        var start = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path, "--content", content.Path]);

        Assert.Equal(1, check.ExitCode);
        Assert.Equal(1, start.ExitCode);
        Assert.Contains(message, check.Error);
        // The wording is checked on the content check's errors; for the start, one line of error
        // is required.
        Assert.Single(start.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_designer_data_comes_from_the_folder_named_on_the_command_line()
    {
        // Both edits leave the content valid, so the check and the start must each exit with 0.
        using var content = new ContentCopy().Edit("locations.json", d =>
        {
            d["locations"]![0]!["name"] = "Aegis Spire";
            d["initial"]![0]!["locked"] = false;
        });
        using var data = new TempFolder();

        var check = AppProcess.Run(["--check-content", "--content", content.Path]);
        var start = AppProcess.Run(["--headless", "--frames", "5", "--fresh", "--data-dir", data.Path, "--content", content.Path]);

        Assert.True(check.ExitCode == 0, check.Output + check.Error);
        // The check prints the folder it read, which proves that the named copy was used.
        Assert.Contains(content.Path, check.Output);
        Assert.True(start.ExitCode == 0, start.Output + start.Error);
    }
}
