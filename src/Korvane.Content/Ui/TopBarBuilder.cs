/*
 * Builds the bar across the top of the screen with one chip for fuel and one for iron, and returns
 * their parts in a TopBar for the caller to connect. PanelBelow places other panels under the bar
 * using the same sizes, so changing ChipSize or Margin moves both.
 */
using Korvane.Engine;

namespace Korvane.Content.Ui;

/// <summary>The balances at the top left of the screen: a dark pill per resource with its icon and amount.</summary>
public static class TopBarBuilder
{
    public static readonly Vector2 ChipSize = new(270f, 72f);
    public const float Margin = 28f;
    public const float Gap = 22f;

    /// <summary>A panel under the bar at the left, clear of the commander's corner; world labels keep off it.</summary>
    public static RectTransform PanelBelow(string name, Transform parent, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(name, parent, size);
        panel.anchorMin = panel.anchorMax = new Vector2(0f, 1f);
        panel.pivot = new Vector2(0f, 1f);
        // The bar is 72 + 2 * 28 = 128 tall, so the panel starts 138 down, 10 below it.
        panel.anchoredPosition = new Vector2(Margin, -(ChipSize.Y + 2f * Margin + 10f));
        panel.gameObject.AddComponent<Korvane.UI.InterfacePanel>();
        return panel;
    }

    public static TopBar Build(Transform canvas)
    {
        var root = UiFactory.Create("TopBar", canvas);
        root.anchorMin = new Vector2(0f, 1f);
        root.anchorMax = new Vector2(1f, 1f);
        root.pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width, so a width of 0 here means exactly as wide as the
        // canvas. The bar has no image of its own, so only its chips can catch taps.
        root.sizeDelta = new Vector2(0f, ChipSize.Y + 2f * Margin);
        root.anchoredPosition = Vector2.Zero;

        var fuel = BuildChip(root.transform, "FuelDisplay", ResourceIcons.Fuel, UiPalette.FuelDeep, 0);
        var iron = BuildChip(root.transform, "IronDisplay", ResourceIcons.Iron, UiPalette.IronDeep, 1);
        return new TopBar(root, fuel, iron);
    }

    private static ResourceChip BuildChip(Transform bar, string name, Sprite icon, Color accent, int index)
    {
        var chip = UiFactory.Create(name, bar);
        chip.gameObject.AddComponent<Korvane.UI.InterfacePanel>();
        // The 26 is how far the badge sticks out to the left of its chip. Chip 0 starts at 54 with
        // its badge at 28, the margin; it ends at 324. Chip 1 starts at 372 with its badge at 346,
        // which leaves exactly Gap between them.
        chip.Place(new Vector2(0f, 0.5f), new Vector2(Margin + 26f + index * (ChipSize.X + Gap + 26f), 0f), ChipSize, new Vector2(0f, 0.5f));

        var shadow = UiFactory.CreateImage("Shadow", chip.transform, UiPalette.Shadow, UiSprites.Pill);
        shadow.rectTransform.Stretch().anchoredPosition = new Vector2(0f, -5f);
        var rim = UiFactory.CreateImage("Rim", chip.transform, UiPalette.PanelRim, UiSprites.Pill);
        rim.rectTransform.Stretch();
        var panel = UiFactory.CreateImage("Panel", chip.transform, UiPalette.PanelDark, UiSprites.Pill);
        // The chip catches taps so they do not fall through to the map below.
        panel.raycastTarget = true;
        panel.rectTransform.StretchInset(3f);

        // 88, so the badge rises 8 above and below the chip. The label's left edge is worked out
        // from it: 88 - 26 + 14 = 76, or 14 past the badge.
        var badgeSize = ChipSize.Y + 16f;
        var badge = UiFactory.CreateImage("Badge", chip.transform, accent, UiSprites.Disc);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-26f, 0f), new Vector2(badgeSize, badgeSize), new Vector2(0f, 0.5f));
        var badgeInner = UiFactory.CreateImage("BadgeInner", badge.transform, UiPalette.Slate, UiSprites.Disc);
        badgeInner.rectTransform.StretchInset(5f);

        var iconImage = UiFactory.CreateImage("Icon", badge.transform, Color.white, icon);
        iconImage.preserveAspect = true;
        iconImage.rectTransform.Stretch();
        // Leaves a 68 by 68 square for the icon, set 1 below the badge's centre by the uneven 9
        // and 11.
        iconImage.rectTransform.offsetMin = new Vector2(10f, 9f);
        iconImage.rectTransform.offsetMax = new Vector2(-10f, -11f);

        var label = UiFactory.CreateText("Amount", chip.transform, "", 44, UiPalette.TextLight, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.offsetMin = new Vector2(badgeSize - 26f + 14f, 4f);
        label.rectTransform.offsetMax = new Vector2(-20f, -4f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 44;
        label.wrap = false;
        label.outlineWidth = 2f;
        label.outlineColor = UiPalette.Outline;
        return new ResourceChip(chip.gameObject, iconImage, label);
    }
}
