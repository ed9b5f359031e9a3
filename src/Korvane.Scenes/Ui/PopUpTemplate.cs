using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Ui;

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
        var (_, label) = UiFactory.IconAndAmount(root.transform, 6f, 60f, 74f, 42, Color.white);
        label.resizeTextForBestFit = true;
        label.OutlineWidth = 3f;
        label.OutlineColor = UiPalette.Outline;
        var popUp = root.gameObject.AddComponent<PopUpText>();
        popUp.AnimFadeInDuration = settings.FadeIn;
        popUp.animStayDuration = settings.Stay;
        popUp.animFadeDuration = settings.Fade;
        return root.gameObject;
    });
}
