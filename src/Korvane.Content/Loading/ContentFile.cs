using System.Text.Json;

namespace Korvane.Content.Loading;

/// <summary>Opens one content file as a <see cref="ContentNode"/>; an absent or broken file names itself.</summary>
public static class ContentFile
{
    /// <summary>
    /// Content files may hold comments and trailing commas, which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads <paramref name="fileName"/> from <paramref name="directory"/> and hands its root to <paramref name="read"/>.</summary>
    public static T Read<T>(string directory, string fileName, Func<ContentNode, T> read)
    {
        var path = System.IO.Path.Combine(directory, fileName);
        var limit = fileName == SavesContent.FileName ? SavesContent.DefaultContentFileBytes : SavesReader.ContentFileBytes(directory);
        string text;
        try
        {
            // Only a regular file within the limit: a FIFO would wait for ever, a device never end.
            text = Korvane.Engine.FileStore.DecodeText(Korvane.Engine.FileStore.ReadRegularFile(path, limit));
        }
        catch (FileNotFoundException)
        {
            throw new ContentException(fileName, "", $"not found in {directory}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "", $"cannot be read ({e.Message})");
        }
        return Parse(fileName, text, read);
    }

    public static T Parse<T>(string fileName, string text, Func<ContentNode, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}" : "";
            throw new ContentException(fileName, where, $"not valid JSON ({e.Message.Split('.')[0]})");
        }
        // The document is disposed on return, so a result must not keep nodes for later reading.
        using (document)
        {
            var reads = new ContentReads(fileName);
            var result = read(new ContentNode(fileName, "", document.RootElement, reads));
            // Must follow the reader, whose reads are recorded in this shared object.
            reads.RejectUnknownFields(document.RootElement);
            return result;
        }
    }
}
