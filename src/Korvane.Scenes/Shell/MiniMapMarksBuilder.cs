/*
 * Adds a marks layer to an existing minimap and wires a MiniMapMarks component to it with the
 * map's size and each kind's look. It needs a "MiniMap" object with a "Fog" child, and returns
 * null if either is missing.
 */
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Scenes.Shell;

/// <summary>Lays the marks' layer over the minimap's fog, under the outline of the camera's view.</summary>
public static class MiniMapMarksBuilder
{
    public static MiniMapMarks? Build(GameObject root, MapContent map, ShellContent shell)
    {
        var miniMap = root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.gameObject.name == "MiniMap");
        var fog = miniMap?.transform.Find("Fog")?.GetComponent<RectTransform>();
        if (miniMap == null || fog == null) return null;
        var area = Ui.UiFactory.Create("Marks", miniMap.transform);
        area.Stretch();
        // Takes the fog's insets so that marks and fog cover the same rectangle.
        area.offsetMin = fog.offsetMin;
        area.offsetMax = fog.offsetMax;
        // Later siblings draw on top, so this index puts the marks just above the fog.
        area.transform.SetSiblingIndex(fog.transform.GetSiblingIndex() + 1);
        var marks = miniMap.gameObject.AddComponent<MiniMapMarks>();
        marks.Area = area;
        marks.MapSize = map.Size;
        // Covers every enum value, so MiniMapLook's lookup finds each defined kind.
        marks.Look = new MiniMapLook(Enum.GetValues<MiniMapMarkKind>().ToDictionary(kind => kind, kind =>
        {
            var mark = shell.MiniMap.Of(kind);
            return new MiniMapMarkStyle(MiniMapMarkSprites.For(kind), mark.Size, mark.Color, mark.ColorBlindColor);
        }));
        return marks;
    }
}
