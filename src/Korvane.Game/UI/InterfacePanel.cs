using Korvane.Engine;

namespace Korvane.UI;

/// <summary>Marks a part of the screen interface (a balance, a window, the minimap, the commander) that world labels keep off while it is shown.</summary>
public sealed class InterfacePanel : Component
{
}
