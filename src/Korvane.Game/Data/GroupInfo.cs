using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Who a group is: its name and description, its icons, and the level it fights at.</summary>
[Serializable]
public struct GroupInfo
{
    public string Name;
    public string Description;
    public Sprite? Icon;
    public Sprite? IconBG;

    /// <summary>Unused in the tables; a group writes its own level here.</summary>
    public int Level;
}
