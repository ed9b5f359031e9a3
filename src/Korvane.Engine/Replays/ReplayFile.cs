namespace Korvane.Engine;

/// <summary>
/// The replay file's layout. A magic line, the format version, the header as JSON with its check, then
/// chunks of frames: each chunk holds about a second of play, compressed on its own and checked, so a
/// file cut or damaged anywhere still plays every whole chunk before the damage. A finished session ends
/// with a closing mark (a chunk head of zeros), so a cut that falls between two chunks is told too.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 1;
    public const string Extension = ".kreplay";

    /// <summary>The first bytes of every replay file.</summary>
    public static ReadOnlySpan<byte> Magic => "KORVANE REPLAY\n"u8;

    /// <summary>A chunk is written once it holds this many frames or this much game time, whichever comes first.</summary>
    public const int ChunkFrames = 120;
    public const float ChunkSeconds = 1f;

    /// <summary>Limits a reader holds a file to, so a damaged length cannot ask for gigabytes.</summary>
    public const int MaxHeaderBytes = 192 << 20;
    public const int MaxChunkBytes = 1 << 20;
    public const int MaxFramesPerChunk = 4096;
    public const int MaxTouches = 16;
    public const int MaxKeys = 256;

    /// <summary>A short check of a block's bytes.</summary>
    public static uint Check(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(bytes, hash);
        return BitConverter.ToUInt32(hash);
    }
}
