namespace Korvane.Content.Shell;

/// <summary>What a mark on the minimap stands for.</summary>
public enum MiniMapMarkKind
{
    Soldiers,
    Workers,
    Guards,
    Building,
}
