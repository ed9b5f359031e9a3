using Korvane.Content.Loading;
using Korvane.Content.Units;

namespace Korvane.Content;

/// <summary>The designer data the game scene is built from, every file read and checked.</summary>
public sealed record GameSceneContent(
    GameContent Base,
    UnitsContent Units,
    Audio.SoundsContent Sounds,
    Shell.ShellContent Shell,
    CameraContent Camera,
    UiContent Ui,
    Tutorial.TutorialContent Tutorial,
    Fog.FogLook Fog)
{
    /// <summary>Reads the folder; the first bad file or field stops it with a <see cref="ContentException"/>.</summary>
    public static GameSceneContent Load(string directory)
    {
        var content = ContentLoader.Load(directory);
        var camera = ContentRecords.Load<CameraContent>(directory);
        CrossFileChecks.CameraAndMap(camera, content.Map);
        var ui = ContentRecords.Load<UiContent>(directory);
        CrossFileChecks.UiAndBuildings(ui, content.Buildings);
        return new GameSceneContent(
            content,
            ContentRecords.Load<UnitsContent>(directory),
            ContentRecords.Load<Audio.SoundsContent>(directory),
            ContentRecords.Load<Shell.ShellContent>(directory),
            camera,
            ui,
            ContentRecords.Load<Tutorial.TutorialContent>(directory),
            ContentRecords.Load<Fog.FogLook>(directory));
    }
}
