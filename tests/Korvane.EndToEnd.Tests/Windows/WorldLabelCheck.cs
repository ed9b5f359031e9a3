/*
 * Sorts a frame's draw items into label parts and interface parts by walking up their parents,
 * then compares the two groups by draw order and rectangle, and label texts with each other.
 * `Check` is meant to be called once after each frame. The counters and `Faults` add up over the
 * calls, so one instance can cover a whole run and its owner judges the totals at the end.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>
/// Reads one frame as it is drawn and finds what the player would see wrong with the world labels: a label
/// drawn over a part of the interface, a label that shows (30 % opaque or more) across one, and two labels'
/// texts on top of each other.
/// </summary>
internal sealed class WorldLabelCheck
{
    private readonly List<UiDrawItem> _items = new();

    public int FramesChecked { get; private set; }
    public int FramesWithTwoLabelsShown { get; private set; }
    public int MostLabelsShown { get; private set; }
    public List<string> Faults { get; } = new();

    public void Check(Scene scene, Transform labelLayer)
    {
        FramesChecked++;
        UiDrawList.Build(scene, _items);
        var labels = new List<(int Index, Rect Rect, Transform Label, Graphic Graphic)>();
        var interfaceParts = new List<(int Index, Rect Rect, Transform Panel)>();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Items this faint count for nothing, not even for the draw order.
            if (item.Alpha <= 0.02f) continue;
            var graphic = item.Graphic;
            if (LabelOf(graphic.transform, labelLayer) is { } label)
            {
                var rect = graphic is Text text ? Ink(text, item) : item.ScreenRect;
                // A label part fainter than `OutOfTheWay` is kept with an empty rectangle: it is
                // still tested for draw order, but not for overlaps and not counted as shown.
                if (rect.width > 0f && rect.height > 0f && item.Alpha >= WorldLabelLayout.OutOfTheWay) labels.Add((i, rect, label, graphic));
                else if (rect.width > 0f) labels.Add((i, default, label, graphic));
            }
            else if (PanelOf(graphic.transform) is { } panel) interfaceParts.Add((i, item.ScreenRect, panel));
        }
        // With no interface on screen no index can exceed this, so no label is reported as drawn
        // over it.
        var firstInterface = interfaceParts.Count == 0 ? int.MaxValue : interfaceParts.Min(p => p.Index);
        // A label made of several graphics counts once.
        var shownLabels = labels.Where(l => l.Rect.width > 0f).Select(l => l.Label).Distinct().Count();
        if (shownLabels >= 2) FramesWithTwoLabelsShown++;
        MostLabelsShown = Math.Max(MostLabelsShown, shownLabels);
        foreach (var label in labels)
        {
            // A higher index is drawn later and so on top. Coming after the first interface part
            // is enough for a fault, even where the two don't touch.
            if (label.Index > firstInterface)
                Add($"{Name(label.Label)} is drawn over the interface");
            if (label.Rect.width <= 0f) continue;
            foreach (var part in interfaceParts)
                if (part.Rect.Overlaps(label.Rect))
                    Add($"{Name(label.Label)} {Show(label.Rect)} shows across {Name(part.Panel)} {Show(part.Rect)}");
        }
        var texts = labels.Where(l => l.Graphic is Text && l.Rect.width > 0f).ToList();
        // Starting at a + 1 meets each pair once. Texts within the same label may overlap.
        for (var a = 0; a < texts.Count; a++)
            for (var b = a + 1; b < texts.Count; b++)
                if (texts[a].Label != texts[b].Label && texts[a].Rect.Overlaps(texts[b].Rect))
                    Add($"\"{((Text)texts[a].Graphic).text}\" of {Name(texts[a].Label)} and \"{((Text)texts[b].Graphic).text}\" of {Name(texts[b].Label)} overprint");
    }

    private void Add(string fault)
    {
        var line = $"{Time.time:F2} s: {fault}";
        // A lasting fault comes back frame after frame, so the list stops at 40 lines.
        if (Faults.Count < 40) Faults.Add(line);
    }

    /// <summary>The text's lines as drawn, in pixels.</summary>
    private static Rect Ink(Text text, UiDrawItem item)
    {
        var layout = text.GetLayout();
        var ink = new Vector2(MathF.Min(layout.Width * item.PixelsPerUnit, item.ScreenRect.width), MathF.Min(layout.Height * item.PixelsPerUnit, item.ScreenRect.height));
        var anchor = text.alignment.ToNormalized();
        // Places the ink inside the item's rectangle by its alignment: 40 pixels of centred text
        // in a box from 0 to 100 start at 50 - 20 = 30.
        var at = item.ScreenRect.PointAt(anchor) - ink * anchor;
        return new Rect(at.X, at.Y, ink.X, ink.Y);
    }

    private static Transform? LabelOf(Transform t, Transform layer)
    {
        // Climbs to the ancestor directly under the layer, which stands for the whole label; null
        // when the graphic lies outside the layer.
        for (; t.parent != null; t = t.parent)
            if (t.parent == layer) return t;
        return null;
    }

    private static Transform? PanelOf(Transform? t)
    {
        // Starts at the graphic itself and takes the nearest panel. Graphics with neither label
        // nor panel are left out of the check.
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<InterfacePanel>() != null) return t;
        return null;
    }

    private static string Name(Transform t) => t.gameObject.name;

    private static string Show(Rect r) => $"({r.x:F0}, {r.y:F0}, {r.width:F0}×{r.height:F0})";
}
