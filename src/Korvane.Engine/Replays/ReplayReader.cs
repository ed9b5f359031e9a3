/*
 * Plays a replay file forward from its header to its closing mark or first damage. Open checks the
 * file and has ReadHeader consume the header, which leaves the stream at the first chunk. Next
 * then decodes one frame per call and has LoadChunk unpack another chunk when the current one is
 * used up. Trouble up to the header throws ReplayFileException, while later damage sets EndNote
 * and makes Next return false. ReplayPlatform stops asking at the first false.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Reads a recording back frame by frame. The header must be whole; after it, the frames play up to the
/// first chunk that is cut short or damaged, and <see cref="EndNote"/> says where the replay ended and why.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    /// <summary>The largest replay file read, like the largest save: a bigger one is not a recording of ours.</summary>
    public const long MaxFileBytes = 256L << 20;

    private readonly FileStream _file;
    /// <summary>
    /// One codec serves all chunks: the first frame of a chunk is stored as a change from the last
    /// frame of the chunk before, so chunks cannot be skipped or read out of order.
    /// </summary>
    private readonly ReplayFrameCodec _codec = new();
    private BinaryReader? _chunk;
    private int _chunkFramesLeft;
    /// <summary>
    /// Counts chunks from 1 for the messages; it goes up as soon as any byte of a chunk head is
    /// found.
    /// </summary>
    private int _chunkIndex;
    private double _seconds;

    private ReplayReader(FileStream file, ReplayHeader header)
    {
        _file = file;
        Header = header;
    }

    public ReplayHeader Header { get; }

    /// <summary>Frames handed out so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the frames stopped before the file's end, or null while they run or when the file ended whole.</summary>
    public string? EndNote { get; private set; }

    public static ReplayReader Open(string path)
    {
        // Probing first means that something other than a regular file is refused without being
        // opened.
        var (kind, length) = FileProbe.Probe(path);
        if (kind != FileKind.Regular) throw new ReplayFileException($"The replay '{path}' is {FileProbe.Describe(kind)}, not a regular file.");
        if (length > MaxFileBytes) throw new ReplayFileException($"The replay '{path}' is {length} bytes, more than the {MaxFileBytes} a replay may have.");
        FileStream file;
        try
        {
            // Sharing for read and write lets the file open even while another handle is writing
            // to it.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay '{path}' cannot be read: {e.Message}");
        }
        try
        {
            return new ReplayReader(file, ReadHeader(file, path));
        }
        catch
        {
            // No ReplayReader exists yet to own the stream when the header fails, so it is closed
            // here.
            file.Dispose();
            throw;
        }
    }

    private static ReplayHeader ReadHeader(FileStream file, string path)
    {
        try
        {
            // The stream must stay open because the chunks are read from it next.
            using var reader = new BinaryReader(file, System.Text.Encoding.UTF8, leaveOpen: true);
            var magic = reader.ReadBytes(ReplayFile.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(ReplayFile.Magic)) throw new ReplayFileException($"'{path}' is not a Korvane replay.");
            var version = reader.ReadInt32();
            if (version != ReplayFile.FormatVersion)
                throw new ReplayFileException($"The replay '{path}' was written in replay format {version}; this game plays format {ReplayFile.FormatVersion}.");
            var length = reader.ReadInt32();
            // Tested before ReadBytes, which would otherwise allocate whatever a damaged length
            // asks for.
            if (length <= 0 || length > ReplayFile.MaxHeaderBytes) throw new ReplayFileException($"The replay '{path}' has a damaged header.");
            var check = reader.ReadUInt32();
            var json = reader.ReadBytes(length);
            // ReadBytes returns a shorter array at the end of the file instead of throwing, so the
            // length is compared too.
            if (json.Length != length || ReplayFile.Check(json) != check) throw new ReplayFileException($"The replay '{path}' has a damaged header.");
            return JsonSerializer.Deserialize<ReplayHeader>(json) ?? throw new ReplayFileException($"The replay '{path}' has an empty header.");
        }
        catch (Exception e) when (e is EndOfStreamException or JsonException or IOException)
        {
            // The filter lets the ReplayFileExceptions thrown above pass with their own messages;
            // only failures from reading and parsing are reworded.
            throw new ReplayFileException($"The replay '{path}' has a damaged header: {e.Message}");
        }
    }

    /// <summary>Reads the next frame into <paramref name="frame"/>; false at the end or at the first damage.</summary>
    public bool Next(ReplayFrame frame)
    {
        // Damage is final: the codec's state no longer matches the bytes that follow.
        if (EndNote != null) return false;
        try
        {
            // LoadChunk returns true only with at least one frame, so this loads at most one chunk
            // per call.
            while (_chunkFramesLeft == 0)
            {
                if (!LoadChunk()) return false;
            }
            _codec.Read(_chunk!, frame);
            _chunkFramesLeft--;
            Frames++;
            _seconds += frame.Delta;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            // Also catches bad compressed data from LoadChunk. The frame may be partly overwritten
            // by now, so its content means nothing after false.
            End($"chunk {_chunkIndex} is damaged ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Returns true with a chunk ready to decode, and false either at the closing mark, with no
    /// note, or at damage, through End.
    /// </summary>
    private bool LoadChunk()
    {
        Span<byte> head = stackalloc byte[12];
        // Returns fewer bytes at the end of the file: 0 means the cut fell between chunks, 1 to 11
        // that it fell inside a head.
        var got = _file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (got == 0) return End($"the file stops after chunk {_chunkIndex}, without the mark a finished session closes it with");
        _chunkIndex++;
        if (got < head.Length) return End($"the file is cut short in chunk {_chunkIndex}");
        var length = BitConverter.ToInt32(head);
        var frames = BitConverter.ToInt32(head[4..]);
        var check = BitConverter.ToUInt32(head[8..]);
        // The closing mark: every frame of the session has been played.
        if (length == 0 && frames == 0 && check == 0) return false;
        // Bounds the length before the buffer is allocated, and refuses a chunk without frames.
        if (length <= 0 || length > ReplayFile.MaxChunkBytes || frames <= 0 || frames > ReplayFile.MaxFramesPerChunk)
            return End($"chunk {_chunkIndex} is damaged");
        var bytes = new byte[length];
        if (_file.ReadAtLeast(bytes, length, throwOnEndOfStream: false) < length) return End($"the file is cut short in chunk {_chunkIndex}");
        // The check covers the packed bytes, so damage is found before anything is unpacked.
        if (ReplayFile.Check(bytes) != check) return End($"chunk {_chunkIndex} is damaged");
        var unpacked = new MemoryStream();
        using (var deflate = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress))
            deflate.CopyTo(unpacked);
        // Copying leaves the position at the end; without the rewind the first read would find no
        // bytes.
        unpacked.Position = 0;
        _chunk?.Dispose();
        _chunk = new BinaryReader(unpacked);
        _chunkFramesLeft = frames;
        return true;
    }

    /// <summary>
    /// Returns false so that callers can note the reason and leave in one statement. The figures
    /// cover frames already handed out: 240 frames of 1/60 s read as frame 240 and 4.0 s, with a
    /// decimal point in any culture.
    /// </summary>
    private bool End(string why)
    {
        EndNote = FormattableString.Invariant($"The replay ends at frame {Frames} ({_seconds:F1} s of game time): {why}.");
        return false;
    }

    public void Dispose()
    {
        _chunk?.Dispose();
        _file.Dispose();
    }
}
