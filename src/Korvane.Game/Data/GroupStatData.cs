using Korvane.Engine;

namespace Korvane.Units;

/// <summary>One stat row of the unit window: which group value it shows ("Damage", "Health", "Work", "Speed"), its icon and colour.</summary>
[Serializable]
public class GroupStatData
{
    public string Key = "";
    public Sprite? Icon;
    public Color Color = Color.white;
}
