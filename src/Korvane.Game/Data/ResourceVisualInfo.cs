using Korvane.Engine;

namespace Korvane.Data;

/// <summary>How a resource looks: its icon and the colour of its pop-up texts.</summary>
[Serializable]
public class ResourceVisualInfo
{
    public string Key = "";
    public Sprite? Icon;
    public Color Color = Color.white;
}
