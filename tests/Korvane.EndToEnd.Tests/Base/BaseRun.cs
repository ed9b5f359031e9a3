using Korvane.Content;
using Korvane.Scenes;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>The real game scene built from the repository's content over a data folder, run headless.</summary>
internal sealed class BaseRun : IDisposable
{
    private readonly TempFolder _data = new();

    private BaseRun(string? fixture, string? content = null)
    {
        if (fixture != null)
            foreach (var file in Directory.GetFiles(FixtureFolder(fixture)))
                File.Copy(file, Path.Combine(_data.Path, Path.GetFileName(file)));
        Host = HeadlessHost.Create();
        Application.persistentDataPath = _data.Path;
        PlayerPrefs.Unload();
        Scene = GameSceneBuilder.Build(new GameSceneOptions(content ?? ContentDirectory));
    }

    public static string FixtureFolder(string name)
        => Path.Combine(AppProcess.RepositoryRoot(), "tests", "Korvane.EndToEnd.Tests", "Base", "Fixtures", name);

    public static string ContentDirectory => Path.Combine(AppProcess.RepositoryRoot(), "content");

    public GameHost Host { get; }
    public GameScene Scene { get; }
    public LocationsManager Locations => Scene.Managers.Locations;
    public string DataFolder => _data.Path;

    /// <summary>A first run: empty preferences, no save.</summary>
    public static BaseRun Fresh() => new(null);

    /// <summary>A first run on the designer data of <paramref name="content"/>.</summary>
    public static BaseRun FreshOn(string content) => new(null, content);

    /// <summary>A start over the save and preferences of a fixture folder.</summary>
    public static BaseRun From(string fixture) => new(fixture);

    /// <summary>Past the loading screen: the managers have started and the tutorial has had its turn.</summary>
    public BaseRun Started()
    {
        Host.RunSeconds(UIManager.LoadingSeconds + 0.2f);
        return this;
    }

    public void Dispose()
    {
        Host.Platform.Dispose();
        _data.Dispose();
    }
}
