namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// The engine keeps its state in statics, one game per process, so every test that runs the game in this
/// process shares the assembly's one collection and they run one at a time. A class whose tests only
/// drive the game (or a test run under the virtual display) in a child process names a collection of its
/// own with this prefix: it runs beside the others, and the children draw side by side.
/// </summary>
internal static class OwnProcess
{
    public const string Collection = "own process: ";
}
