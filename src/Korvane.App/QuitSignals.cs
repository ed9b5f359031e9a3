using System.Runtime.InteropServices;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// Ctrl+C and a polite kill end the run like closing the window: the quit writes the save. Whatever the
/// game is doing (a long start included), the process is gone within <see cref="GraceMilliseconds"/>
/// of the signal; a save is written atomically, so ending mid-way costs at most that one save.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int GraceMilliseconds = 900;

    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    // The signal comes on a thread of its own: the quit is asked of the game this process runs.
    private readonly SceneState _game = SceneState.Current;

    public QuitSignals()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _game.Enter();
        Application.Quit();
        var code = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(GraceMilliseconds);
            Console.Error.WriteLine($"The game did not end within {GraceMilliseconds} ms of the signal; stopping now.");
            Environment.Exit(code);
        }) { IsBackground = true, Name = "Quit watchdog" };
        watchdog.Start();
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
