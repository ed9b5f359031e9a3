namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// The prefix of the collection of a class whose tests only drive the game (or a test run under the
/// virtual display) in a child process. Every class runs beside the others in any case; the name says
/// at a glance which classes wait on a child.
/// </summary>
internal static class OwnProcess
{
    public const string Collection = "own process: ";
}
