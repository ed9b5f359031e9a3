using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Content.Units;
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
        // Read before anything is created: a bad content file stops the start before any manager wakes.
        var content = ContentLoader.Load(options.ContentDirectory);
        var units = UnitsReader.Load(options.ContentDirectory);
        var fog = Fog.FogLookReader.Load(options.ContentDirectory);
        using var _ = Scene.Current.DeferCreation();
        var root = new GameObject("Game");
        var managers = ManagersBuilder.Build(root.transform);
        UiSceneBuilder.Build(root.transform, managers);
        var world = LocationsSceneBuilder.Build(root.transform, content, managers, ProgressBarBuilder.Template());
        OverviewCameraBuilder.Build(world.Root.transform, content.Map.Camera);
        UnitsSceneBuilder.Build(root.transform, managers, content, units);
        Fog.FogSceneBuilder.Build(root, world, content.Map, fog);
        return new GameScene { Root = root, Managers = managers };
    }
}
