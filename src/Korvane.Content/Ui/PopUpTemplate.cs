using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>The gain label: the resource's icon and a bold "+amount" with a dark rim, readable over the map.</summary>
public static class PopUpTemplate
{
    public const string Name = "PopUpText";

    public static Prefab Create(PopUpSettings settings) => new(Name, () =>
    {
        var root = new GameObject(Name).AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(280f, 70f);
        // It rises from its point rather than sitting on it, clear of the work bar that floats at the same point.
        root.pivot = new Vector2(0.5f, -0.35f);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var icon = UiFactory.CreateImage("Icon", root.transform, Color.white);
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        var label = UiFactory.CreateText("Amount", root.transform, "", 42, Color.white, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(74f, 0f);
        label.wrap = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = WindowParts.SmallestFont;
        label.resizeTextMaxSize = 42;
        label.outlineWidth = 3f;
        label.outlineColor = UiPalette.Outline;
        var popUp = root.gameObject.AddComponent<PopUpText>();
        popUp.animFadeInDuration = settings.FadeIn;
        popUp.animStayDuration = settings.Stay;
        popUp.animFadeDuration = settings.Fade;
        return root.gameObject;
    });
}
