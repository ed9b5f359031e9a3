/*
 * Builds the refusal note as an invisible pill that never takes taps, and gives its label and
 * canvas group to the RefusalNote component.
 */
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>The note over a button pressed while it cannot act: a dark pill with the reason in the refusal colour.</summary>
public static class RefusalNoteBuilder
{
    public static readonly Vector2 Size = new(600f, 60f);

    public static RefusalNote Build(Transform canvas, WindowSettings settings)
    {
        var root = UiFactory.Create("RefusalNote", canvas);
        // Anchored to the canvas's bottom left corner with the pivot at the note's bottom centre,
        // so its position is the canvas point it stands on. At (500, 300) it would cover 200 to
        // 800 across and 300 to 360 up.
        root.anchorMin = root.anchorMax = Vector2.Zero;
        root.pivot = new Vector2(0.5f, 0f);
        root.sizeDelta = Size;
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.Night.WithAlpha(0.92f), UiSprites.Pill);
        back.rectTransform.Stretch();
        var label = UiFactory.CreateText("Reason", root.transform, "", 28, settings.RefusalColor, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.StretchInset(8f);
        FittedText.OneLine(label, 16);
        var note = root.gameObject.AddComponent<RefusalNote>();
        note.label = label;
        note.group = group;
        return note;
    }
}
