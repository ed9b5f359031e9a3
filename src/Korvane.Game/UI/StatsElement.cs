using Korvane.Engine;

namespace Korvane.UI;

/// <summary>One stat row of the unit window: an icon and a value.</summary>
public class StatsElement : Behaviour
{
    public Image? Icon;
    public Text? Label;
}
