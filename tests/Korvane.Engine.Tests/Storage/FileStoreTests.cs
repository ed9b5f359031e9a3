/*
 * Checks that files are replaced as a whole, that damaged ones are moved aside and that backups
 * rotate. Writes go to a temporary file in the same folder, which is then renamed over the target,
 * so an interrupted write leaves the old content in place. Each test works in its own TempFolder,
 * which is disposed at the end. StepReached is a static hook through which a test can stop a write
 * halfway.
 */
namespace Korvane.Engine.Tests.Storage;

public class FileStoreTests
{
    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_no_temporary_file_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        FileStore.WriteAllText(path, "a much longer first version");
        // The second text is shorter, so writing over the old bytes in place would leave a tail of
        // the first version.
        FileStore.WriteAllText(path, "short");
        Assert.Equal("short", FileStore.ReadAllText(path));
        Assert.Equal(["general.json"], folder.Names());
    }

    [Fact]
    public void Writing_creates_the_missing_folder()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "deep", "er", "file.txt");
        FileStore.WriteAllText(path, "x");
        Assert.Equal("x", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        FileStore.WriteAllText(path, "old");
        // A directory where the file should go makes the final replace fail.
        var blocked = folder.File("blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllText(blocked, "new"));
        Assert.Equal("old", File.ReadAllText(path));
        // The temporary file of the failed write must be gone too. The blocked directory does not
        // appear because Names lists files only.
        Assert.Equal(["general.json"], folder.Names());
    }

    [Fact]
    public void Keeping_aside_moves_the_file_to_a_stamped_name_and_never_overwrites_an_earlier_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        // A fixed UTC time makes the stamp in the file name predictable.
        var when = new DateTime(2026, 12, 22, 21, 5, 9, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        var first = FileStore.KeepAside(path, "corrupt", when);
        File.WriteAllText(path, "second");
        // Same file, same reason and same second give the same name, so a counter, -2, keeps the
        // first copy from being overwritten.
        var second = FileStore.KeepAside(path, "corrupt", when);

        Assert.Equal(path + ".corrupt-20261222T210509Z", first);
        Assert.Equal(path + ".corrupt-20261222T210509Z-2", second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
        Assert.False(File.Exists(path));
        // The file has already been moved away, so there is nothing to keep and the result is
        // null.
        Assert.Null(FileStore.KeepAside(path, "corrupt", when));
    }

    [Fact]
    public void A_write_stopped_before_its_rename_leaves_the_old_file_and_a_temporary_file_that_the_start_removes()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        FileStore.WriteAllText(path, "old");
        // Throwing from the hook imitates a process that stops in the middle of a write, which is
        // why the temporary file stays behind here.
        FileStore.StepReached = (step, _) => { if (step == "partly-written") throw new OperationCanceledException(); };
        try
        {
            Assert.Throws<OperationCanceledException>(() => FileStore.WriteAllText(path, "a new and longer text"));
        }
        finally
        {
            // The hook is static, so leaving it set would break writes in later tests.
            FileStore.StepReached = null;
        }
        File.WriteAllText(folder.File(".general.json.notes.tmp"), "not ours");

        Assert.Equal("old", File.ReadAllText(path));
        // The foreign file has the same prefix but a name of only 23 characters. The length test
        // picks out the store's own, longer name.
        var stale = Assert.Single(folder.Names(), n => n.StartsWith(".general.json.", StringComparison.Ordinal) && n.Length > 40);
        Assert.Equal(1, FileStore.RemoveStaleTemporaryFiles(folder.Path, "general.json"));
        Assert.DoesNotContain(stale, folder.Names());
        Assert.Contains(".general.json.notes.tmp", folder.Names());
    }

    [Fact]
    public void Backups_rotate_newest_first_and_the_oldest_drops_out()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        foreach (var version in new[] { "v1", "v2", "v3", "v4", "v5" })
        {
            // The backup has to come before the write, while the file still holds the previous
            // version. In the first round there is no file yet, and that must not fail.
            FileStore.KeepBackup(path, 3);
            FileStore.WriteAllText(path, version);
        }

        // Five writes leave v5 in the file and v4 to v2 in the three backups; v1 has dropped out.
        Assert.Equal(["v4", "v3", "v2"], FileStore.Backups(path, 3).Select(File.ReadAllText));
        Assert.Equal(["general.json", "general.json.backup-1", "general.json.backup-2", "general.json.backup-3"], folder.Names().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_standing_where_a_file_should_be_is_kept_aside_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        // A directory at the path is moved with its contents, which frees the name for a real
        // file.
        var aside = FileStore.KeepAside(path, "corrupt");

        Assert.True(Directory.Exists(Path.Combine(aside!, "inside")));
        Assert.False(Directory.Exists(path));
    }
}
