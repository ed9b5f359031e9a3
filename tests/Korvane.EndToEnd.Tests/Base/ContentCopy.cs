using System.Text.Json.Nodes;
using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Base;

/// <summary>A copy of the repository's content folder that a test may spoil one field at a time.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly TempFolder _folder = new();


    public ContentCopy()
    {
        foreach (var file in Directory.GetFiles(BaseRun.ContentDirectory, "*.json"))
            File.Copy(file, System.IO.Path.Combine(_folder.Path, System.IO.Path.GetFileName(file)));
    }

    public string Path => _folder.Path;

    /// <summary>Rewrites one file through <paramref name="change"/> on its parsed document.</summary>
    public ContentCopy Edit(string file, Action<JsonNode> change)
    {
        var path = System.IO.Path.Combine(Path, file);
        var document = JsonNode.Parse(File.ReadAllText(path))!;
        change(document);
        File.WriteAllText(path, document.ToJsonString());
        return this;
    }

    public ContentCopy Write(string file, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, file), text);
        return this;
    }

    public void Dispose() => _folder.Dispose();
}
