using Korvane.Content;
using Korvane.Scenes;
using Korvane.Content.Loading;
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Scenes.Player;
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Engine;

namespace Korvane.Scenes;

/// <summary>
/// Builds the one game scene: managers, designer data, world, UI. Everything is created inside one
/// deferred scope so every creation handler runs before any first-frame handler.
/// </summary>
public static class GameSceneBuilder
{
    public static GameScene Build(GameSceneOptions options)
    {
        // Read before anything is created: a bad content file stops the start before any manager wakes.
        var (content, units, sounds, shell, camera, ui, tutorial, fog) = options.Content ?? GameSceneContent.Load(options.ContentDirectory);
        // PERF: the sounds are synthesised on another thread while the scene is built.
        var samples = Task.Run(() => Audio.GameSoundsBuilder.Synthesise(sounds));
        HealthBarBuilder.SizeModifier = ui.HealthBarSizeModifier;
        using var _ = Scene.Current.DeferCreation();
        var root = new GameObject("Game");
        Audio.GameSoundsBuilder.AddPlayers(root);
        var managers = ManagersBuilder.Build(root.transform);
        managers.Save.Limits = SaveLimitsFromContent.From(content, tutorial);
        var saves = ContentRecords.Load<SavesContent>(content.Directory);
        managers.Save.Autosave = saves.AutosaveSettings;
        managers.Save.maxFileBytes = saves.SaveBytes;
        PlayerPrefs.MaxFileBytes = saves.PreferencesBytes;
        var screen = UiSceneBuilder.Build(root.transform, managers, ui);
        Ui.SaveFailedNoticeBuilder.Build(screen.Canvas.transform, saves.FailedSaveNotice);
        Shell.ShellSceneBuilder.Build(root.transform, shell);
        // The rig comes before the world: its after-update moves the camera before the markers place themselves.
        var rig = CameraRigBuilder.Build(root.transform, content.Map.Camera, camera);
        var world = LocationsSceneBuilder.Build(root.transform, content, managers, ProgressBarBuilder.Template());
        CameraRigBuilder.SkipClearOverGround(rig, content.Map, camera);
        UiSceneBuilder.LinkSites(managers, screen, ui);
        WorldMarkersBuilder.Build(managers.Locations.inGameLocData, camera);
        UnitsSceneBuilder.Build(root.transform, managers, content, units, world.Navigation);
        PointerBuilder.Build(root.transform, rig, camera);
        Fog.FogSceneBuilder.Build(root, world, content.Map, fog);
        Tutorial.TutorialSceneBuilder.Build(managers, tutorial, fog);
        if (managers.UI.mainCanvas is { } goalsCanvas)
            Goals.GoalsSceneBuilder.Build(root.transform, goalsCanvas.transform, Content.Goals.GoalsContent.Load(options.ContentDirectory, content.Catalog));
        Shell.MiniMapMarksBuilder.Build(root, content.Map, shell);
        Audio.GameSoundsBuilder.Register(sounds, samples.GetAwaiter().GetResult());
        return new GameScene { Root = root, Managers = managers };
    }
}
