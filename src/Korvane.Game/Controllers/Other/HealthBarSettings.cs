using Korvane.Units;

namespace Korvane.UI;

/// <summary>What a health bar shows and where: the group, the offset from its screen point, and whether it hides until hit.</summary>
public class HealthBarSettings
{
    public UnitsGroup? unitsGroup;
    public Vector2 targetOffset;
    public bool hideWhileFull;
}
