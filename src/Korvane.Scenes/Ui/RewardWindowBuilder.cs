using Korvane.Content.Loading;
using Korvane.Engine;
using Korvane.UI;
using static Korvane.Scenes.Ui.WindowParts;

namespace Korvane.Scenes.Ui;

/// <summary>The reward panel that floats over the guarded deposit: a caption and one chip per reward resource.</summary>
public static class RewardWindowBuilder
{
    public static ResourceObjectWindow Build(Transform followers, UiContent ui)
    {
        var size = new Vector2(420f, 146f);
        var root = UiFactory.CreatePanel("RewardWindow", followers, size);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0f));
        var canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // It only informs: taps pass through it to the map.
        canvasGroup.blocksRaycasts = false;
        Label("Caption", root.transform, ui.Captions.Reward, 26, UiPalette.Gold, TopLeft, new Vector2(22f, -12f), new Vector2(size.X - 44f, 36f), bold: true);
        var window = root.gameObject.AddComponent<ResourceObjectWindow>();
        window.resourcesParent = ChipRow("Rewards", root.transform, BottomLeft, new Vector2(22f, 18f), new Vector2(size.X - 44f, 70f), TextAnchor.MiddleCenter);
        window.resourceRef = PriceChip.Template("RewardRow");
        window.offset = ui.RewardWindowOffset;
        window.sizeModifier = ui.RewardWindowSizeModifier;
        window.animTime = ui.ShowSeconds;
        root.gameObject.SetActive(false);
        return window;
    }
}
