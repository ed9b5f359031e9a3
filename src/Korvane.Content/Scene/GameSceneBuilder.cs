using Korvane.Engine;

namespace Korvane.Content;

/// <summary>
/// Builds the one game scene: managers, designer data, world, UI. Everything is created inside one
/// deferred scope so every creation handler runs before any first-frame handler.
/// </summary>
public static class GameSceneBuilder
{
    public static GameScene Build(GameSceneOptions options)
    {
        using var _ = Scene.Current.DeferCreation();
        var root = new GameObject("Game");
        var managers = ManagersBuilder.Build(root.transform);
        UiSceneBuilder.Build(root.transform, managers);
        return new GameScene { Root = root, Managers = managers };
    }
}
