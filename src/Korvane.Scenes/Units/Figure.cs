using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>The joints of a built figure, which its pose moves.</summary>
internal sealed class Figure
{
    public required Transform Body { get; init; }
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform ArmLeft { get; init; }
    public required Transform ArmRight { get; init; }
    public required Transform LegLeft { get; init; }
    public required Transform LegRight { get; init; }

    /// <summary>Where a held item goes, at the end of the right arm.</summary>
    public required Transform HandRight { get; init; }
    public required Transform HandLeft { get; init; }
}
