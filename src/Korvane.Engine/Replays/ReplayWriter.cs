using System.IO.Compression;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Writes a session as it runs: the header at once, then every frame, handed to the file a chunk at a time
/// (about a second of play), so a crash loses at most the last second.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly MemoryStream _chunk = new();
    private readonly BinaryWriter _chunkWriter;
    private readonly ReplayFrameCodec _codec = new();
    private int _chunkFrameCount;
    private float _chunkSeconds;
    private bool _failed;

    private ReplayWriter(FileStream file, ReplayHeader header)
    {
        _file = file;
        _chunkWriter = new BinaryWriter(_chunk);
        var json = JsonSerializer.SerializeToUtf8Bytes(header);
        using var start = new BinaryWriter(_file, System.Text.Encoding.UTF8, leaveOpen: true);
        start.Write(ReplayFile.Magic);
        start.Write(ReplayFile.FormatVersion);
        start.Write(json.Length);
        start.Write(ReplayFile.Check(json));
        start.Write(json);
        _file.Flush();
    }

    public string Path => _file.Name;

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Starts the file at <paramref name="path"/>, replacing one that stands there.</summary>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            return new ReplayWriter(file, header);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    public void Add(ReplayFrame frame)
    {
        if (_failed) return;
        _codec.Write(_chunkWriter, frame);
        Frames++;
        _chunkFrameCount++;
        _chunkSeconds += frame.Delta;
        if (_chunkFrameCount >= ReplayFile.ChunkFrames || _chunkSeconds >= ReplayFile.ChunkSeconds) WriteChunk();
    }

    /// <summary>Hands the frames so far to the file.</summary>
    public void Flush()
    {
        if (!_failed && _chunkFrameCount > 0) WriteChunk();
    }

    private void WriteChunk()
    {
        try
        {
            _chunkWriter.Flush();
            using var packed = new MemoryStream();
            using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                deflate.Write(_chunk.GetBuffer(), 0, (int)_chunk.Length);
            var bytes = packed.GetBuffer().AsSpan(0, (int)packed.Length);
            Span<byte> head = stackalloc byte[12];
            BitConverter.TryWriteBytes(head, bytes.Length);
            BitConverter.TryWriteBytes(head[4..], _chunkFrameCount);
            BitConverter.TryWriteBytes(head[8..], ReplayFile.Check(bytes));
            _file.Write(head);
            _file.Write(bytes);
            _file.Flush();
        }
        catch (IOException e)
        {
            // A full disk must not stop the game: the recording ends here and says so once.
            _failed = true;
            Log.Warning($"The replay '{Path}' stops at frame {Frames}: {e.Message}");
        }
        _chunk.SetLength(0);
        _chunkFrameCount = 0;
        _chunkSeconds = 0f;
    }

    /// <summary>Writes what is left and the closing mark: a file without it was cut short, wherever the cut fell.</summary>
    public void Dispose()
    {
        Flush();
        if (!_failed)
        {
            try
            {
                _file.Write(stackalloc byte[12]);
            }
            catch (IOException e)
            {
                Log.Warning($"The replay '{Path}' could not be closed: {e.Message}");
            }
        }
        _chunkWriter.Dispose();
        _file.Dispose();
    }
}
