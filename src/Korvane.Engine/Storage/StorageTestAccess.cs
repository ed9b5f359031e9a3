using System.Runtime.CompilerServices;

// The save tests stop writes part-way, where a kill would, through FileStore.StepReached.
[assembly: InternalsVisibleTo("Korvane.Engine.Tests")]
[assembly: InternalsVisibleTo("Korvane.Game.Tests")]
