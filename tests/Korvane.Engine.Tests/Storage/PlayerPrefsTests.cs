/*
 * Exercises the PlayerPrefs store against real files, with a temporary data folder for each test.
 * The store is static, so the constructor points it at the new folder and clears it, and Dispose
 * undoes both. Calling Unload in the middle of a test plays the part of a restart: values in
 * memory are dropped and the next access goes back to the file.
 */
namespace Korvane.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// constructor replaces it.
    /// </summary>
    private readonly string _previousPath = Application.persistentDataPath;

    public PlayerPrefsTests()
    {
        Application.persistentDataPath = _folder.Path;
        // Values set by an earlier test could still be in memory; without this they would leak
        // into the new one.
        PlayerPrefs.Unload();
    }

    public void Dispose()
    {
        // The store is emptied and the path put back before the folder goes, so nothing still
        // points at a deleted folder.
        PlayerPrefs.Unload();
        Application.persistentDataPath = _previousPath;
        _folder.Dispose();
    }

    [Fact]
    public void Saved_values_of_each_kind_come_back_after_a_restart()
    {
        PlayerPrefs.SetInt("firstRun", 1);
        PlayerPrefs.SetFloat("volume", 2f);
        PlayerPrefs.SetString("name", "Commander \"K\"");
        PlayerPrefs.Save();

        PlayerPrefs.Unload();

        Assert.Equal(1, PlayerPrefs.GetInt("firstRun"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Commander \"K\"", PlayerPrefs.GetString("name"));
        // A whole float stays a float and does not turn into an int.
        Assert.Equal(0, PlayerPrefs.GetInt("volume"));
    }

    [Fact]
    public void Values_not_saved_are_gone_after_a_restart()
    {
        PlayerPrefs.SetInt("MineFree", 1);
        PlayerPrefs.Unload();
        Assert.False(PlayerPrefs.HasKey("MineFree"));
        // Setting a value touches memory alone, and Unload does not save on its own, so no file
        // has appeared.
        Assert.False(File.Exists(PlayerPrefs.FilePath));
    }

    [Fact]
    public void Reading_a_key_of_another_kind_or_a_missing_key_gives_the_default()
    {
        PlayerPrefs.SetString("s", "text");
        // The key exists but holds text, so the caller's 7 comes back instead of a conversion or
        // an exception.
        Assert.Equal(7, PlayerPrefs.GetInt("s", 7));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("missing", 0.5f));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
    }

    [Fact]
    public void Deleting_every_key_and_saving_empties_the_file()
    {
        PlayerPrefs.SetInt("firstRun", 1);
        PlayerPrefs.SetInt("FarmFree", 1);
        PlayerPrefs.Save();
        PlayerPrefs.DeleteKey("FarmFree");
        Assert.True(PlayerPrefs.HasKey("firstRun"));
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        Assert.False(PlayerPrefs.HasKey("firstRun"));
        // The file is kept and holds an empty object; it is not deleted along with the last key.
        Assert.Equal("{}", File.ReadAllText(PlayerPrefs.FilePath));
    }

    /// <summary>
    /// The third case is valid JSON with an object at the root, but true is not a kind the store
    /// holds, so the whole file is rejected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"firstRun\":true}")]
    public void A_corrupt_file_counts_as_empty_is_kept_aside_and_logged_once(string content)
    {
        File.WriteAllText(PlayerPrefs.FilePath, content);
        using var log = Log.Capture();

        // This first access triggers the load, so the log capture has to be started before it.
        Assert.False(PlayerPrefs.HasKey("firstRun"));

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("starting with empty preferences", warning);
        // A single name in the folder means the bad file was moved, not copied, and that no new
        // preferences.json exists until Save.
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith("preferences.json.corrupt-", aside);
        Assert.Equal(content, File.ReadAllText(_folder.File(aside)));

        PlayerPrefs.SetInt("firstRun", 1);
        PlayerPrefs.Save();
        Assert.Contains("preferences.json", _folder.Names());
    }

    [Fact]
    public void The_store_follows_the_data_folder()
    {
        PlayerPrefs.SetInt("firstRun", 1);
        PlayerPrefs.Save();
        using var other = new TempFolder();
        // There is no Unload here: the change of path alone must make the store switch. The value
        // is found again later because it was saved first.
        Application.persistentDataPath = other.Path;
        Assert.False(PlayerPrefs.HasKey("firstRun"));
        Application.persistentDataPath = _folder.Path;
        Assert.True(PlayerPrefs.HasKey("firstRun"));
    }
}
