using System.Text.Json;
using Korvane.Content.Units;

namespace Korvane.Content.Loading;

/// <summary>
/// Loads and validates every content file of a folder, as the start does: the base's files and the unit
/// tables in full (each must be there), and any other *.json at least as a well-formed JSON object.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the folder; throws <see cref="ContentException"/> at the first fault, else lists the files checked.</summary>
    public static IReadOnlyList<string> Run(string directory) => Check(directory).Files;

    /// <summary>As <see cref="Run"/>, keeping what the game scene is built from, so the start reads it once.</summary>
    public static (GameSceneContent Scene, IReadOnlyList<string> Files) Check(string directory)
    {
        var scene = GameSceneContent.Load(directory);
        ContentRecords.Load<Demo.FogDemoContent>(directory);
        Goals.GoalsContent.Load(directory, scene.Base.Catalog);
        ContentRecords.Load<SavesContent>(directory);
        var checkedFiles = new List<string>
        {
            LocationCatalogContent.FileName, BuildingsContent.FileName, MapContent.FileName, UnitsContent.FileName,
            Audio.SoundsContent.FileName, Shell.ShellContent.FileName, CameraContent.FileName, UiContent.FileName,
            Tutorial.TutorialContent.FileName, Fog.FogLook.FileName, Demo.FogDemoContent.FileName, SavesContent.FileName, Goals.GoalsContent.FileName,
        };
        foreach (var path in Directory.GetFiles(directory, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (checkedFiles.Contains(name)) continue;
            ContentFile.Read(directory, name, root =>
            {
                if (root.Kind != JsonValueKind.Object) throw root.Fail("must be a JSON object");
                root.AllowAnyFields();
                return 0;
            });
            checkedFiles.Add(name);
        }
        return (scene, checkedFiles);
    }
}
