using Korvane.Engine;

namespace Korvane.Units;

/// <summary>The outline highlight a unit carries. The game only ever switches it off.</summary>
public sealed class Outline : Behaviour
{
    public Color OutlineColor = new(1f, 0.85f, 0.3f);
    public float OutlineWidth = 2f;
}
