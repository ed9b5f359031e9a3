using Korvane.Buildings;
using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>The work cycle's bar over a mine or farm: a gold fill in a dark pill with the percentage on it.</summary>
public static class ProgressBarBuilder
{
    public static Prefab Template() => new("ProgressBar", () =>
    {
        var root = new GameObject("ProgressBar").AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(190f, 34f);
        var fill = PillBar.Build(root, UiPalette.Gold, 4f);
        var label = UiFactory.CreateText("Percent", root.transform, "0%", 22, UiPalette.TextLight, bold: true);
        label.rectTransform.Stretch();
        label.OutlineWidth = 2f;
        label.OutlineColor = UiPalette.Outline;
        var bar = root.gameObject.AddComponent<ProgressBar>();
        bar.fillImg = fill;
        bar.progressTxt = label;
        return root.gameObject;
    });
}
