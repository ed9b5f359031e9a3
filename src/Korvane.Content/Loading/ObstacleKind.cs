namespace Korvane.Content.Loading;

/// <summary>What stands in the way: all of them block paths and sight.</summary>
public enum ObstacleKind
{
    Rock,
    Cliff,
    Tree,
}
