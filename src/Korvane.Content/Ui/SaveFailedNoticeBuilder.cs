/*
 * Builds the failed-save banner as a holder with a panel inside it, and gives the panel, its label
 * and the message format to the SaveFailedNotice component.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>The failed-save banner across the top of the screen, under the balances; hidden while saves succeed.</summary>
public static class SaveFailedNoticeBuilder
{
    private static readonly Vector2 Size = new(900f, 112f);

    public static SaveFailedNotice Build(Transform canvas, string format)
    {
        var holder = UiFactory.Create("SaveFailedNotice", canvas);
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 1f);
        holder.pivot = new Vector2(0.5f, 1f);
        holder.sizeDelta = Size;
        // Hangs from the top edge, so it covers the band from 96 to 208 below it.
        holder.anchoredPosition = new Vector2(0f, -96f);

        var panel = UiFactory.CreatePanel("Panel", holder.transform, Size);
        panel.Stretch();
        var label = UiFactory.CreateText("Text", panel.transform, "", 21, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.StretchInset(16f);
        // Only the inner panel is switched off. The component sits on the holder, which stays
        // active while the banner is hidden.
        panel.gameObject.SetActive(false);

        var notice = holder.gameObject.AddComponent<SaveFailedNotice>();
        notice.panel = panel.gameObject;
        notice.label = label;
        notice.format = format;
        return notice;
    }
}
