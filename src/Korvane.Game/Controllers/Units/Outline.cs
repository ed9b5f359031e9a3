using Korvane.Engine;

namespace Korvane.Units;

/// <summary>The outline highlight a unit carries. The game only ever switches it off.</summary>
public sealed class Outline : Behaviour
{
}
