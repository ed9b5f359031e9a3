using System.Runtime.InteropServices;

namespace Korvane.Engine;

/// <summary>
/// The kind and size of what stands at a path, links followed, found without opening it: opening a FIFO
/// waits for a writer, and a device can be read for ever. On Linux the C library's statx says it; its
/// record has one layout on every processor. Elsewhere only folders and files are told apart.
/// </summary>
public static partial class FileProbe
{
    private const int CurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int RecordBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    public static (FileKind Kind, long Length) Probe(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return Statx(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        if (Directory.Exists(path)) return (FileKind.Folder, 0);
        var info = new FileInfo(path);
        return info.Exists ? (FileKind.Regular, info.Length) : (FileKind.Missing, 0);
    }

    /// <summary>"a folder", "a FIFO", "a device" …, as a line naming the file says it.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    private static unsafe (FileKind, long) Statx(string path)
    {
        var record = stackalloc byte[RecordBytes];
        if (StatxCall(CurrentFolder, path, 0, WantTypeAndSize, record) != 0)
        {
            // A link whose target is gone reads as missing, as File.Exists has it.
            return (FileKind.Missing, 0);
        }
        var mode = *(ushort*)(record + ModeOffset);
        var size = *(long*)(record + SizeOffset);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return (kind, size);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatxCall(int folder, string path, int flags, uint mask, byte* record);
}
