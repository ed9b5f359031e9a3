using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Game.Tests.UI;

/// <summary>A bare health bar under a group, as the group template carries one: inactive until the group binds it.</summary>
internal static class HealthBarFixture
{
    public static HealthBar Add(UnitsGroup group)
    {
        var go = new GameObject("HealthBar", group.transform);
        go.AddComponent<RectTransform>();
        var bar = go.AddComponent<HealthBar>();
        bar.canvasGroup = go.AddComponent<CanvasGroup>();
        bar.fillImage = new GameObject("Fill", go.transform).AddComponent<Image>();
        bar.lvlBGImage = new GameObject("Badge", go.transform).AddComponent<Image>();
        bar.lvlTxt = new GameObject("Level", go.transform).AddComponent<Text>();
        bar.nameTxt = new GameObject("Name", go.transform).AddComponent<Text>();
        go.SetActive(false);
        return bar;
    }
}
