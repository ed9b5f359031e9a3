using Korvane.Engine;

namespace Korvane.Scenes;

/// <summary>The built scene: its root object and the managers, for the host and for tests.</summary>
public sealed class GameScene
{
    public required GameObject Root { get; init; }
    public required GameManagers Managers { get; init; }
}
