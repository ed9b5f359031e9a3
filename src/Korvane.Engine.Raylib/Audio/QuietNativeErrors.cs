using System.Runtime.InteropServices;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Sends the process's native error output to nowhere while a probe runs. Looking for a sound card on a
/// machine without one makes the system's audio libraries print pages of errors that mean nothing to a
/// player; the game says it in one line instead.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action probe)
    {
        if (!OperatingSystem.IsLinux())
        {
            probe();
            return;
        }
        var saved = Dup(StandardError);
        var nowhere = Open("/dev/null", WriteOnly);
        if (saved < 0 || nowhere < 0)
        {
            if (saved >= 0) Close(saved);
            if (nowhere >= 0) Close(nowhere);
            probe();
            return;
        }
        Dup2(nowhere, StandardError);
        try
        {
            probe();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
            Close(nowhere);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
