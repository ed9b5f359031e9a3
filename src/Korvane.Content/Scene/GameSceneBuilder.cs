using Korvane.Engine;

namespace Korvane.Content;

/// <summary>
/// Builds the one game scene: managers, camera, world, UI. Everything is created inside one deferred
/// scope so every creation handler runs before any first-frame handler.
/// </summary>
public static class GameSceneBuilder
{
    public static GameObject Build(GameSceneOptions options)
    {
        using var _ = Scene.Current.DeferCreation();
        var root = new GameObject("Game");
        return root;
    }
}
