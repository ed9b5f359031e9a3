namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// Tests that time the game against the wall clock run in this collection, once every other collection of
/// the assembly is done, so the window tests drawing beside them cannot starve the game they time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "wall clock";
}
