namespace Korvane.Engine.Tests.Storage;

public class FileStoreTests
{
    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_no_temporary_file_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        FileStore.WriteAllText(path, "a much longer first version");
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
        Assert.Equal(["general.json"], folder.Names());
    }

    [Fact]
    public void Keeping_aside_moves_the_file_to_a_stamped_name_and_never_overwrites_an_earlier_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("general.json");
        var when = new DateTime(2026, 12, 22, 21, 5, 9, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        var first = FileStore.KeepAside(path, "corrupt", when);
        File.WriteAllText(path, "second");
        var second = FileStore.KeepAside(path, "corrupt", when);

        Assert.Equal(path + ".corrupt-20261222T210509Z", first);
        Assert.Equal(path + ".corrupt-20261222T210509Z-2", second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
        Assert.False(File.Exists(path));
        Assert.Null(FileStore.KeepAside(path, "corrupt", when));
    }
}
