using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Marks one alternative look of an object (a child shown or hidden by its skin controller).</summary>
public class Skin : Behaviour
{
}
