/*
 * Creates a folder with a GUID in its name under the system's temporary path, so tests do not
 * share one, and deletes it with its contents on Dispose.
 */
namespace Korvane.EndToEnd.Tests.Start;

/// <summary>A fresh persistent data folder for one test, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "korvane-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string GeneralJson => System.IO.Path.Combine(Path, "general.json");

    public void Dispose()
    {
        // An IOException during clean-up does not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
