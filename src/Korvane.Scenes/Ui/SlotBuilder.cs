using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>One group slot of the homes' window: a background (empty frame or the group's colours) and the group's icon above it.</summary>
public static class SlotBuilder
{
    /// <summary>An empty slot: a dark rounded square with a faint rim.</summary>
    public static readonly Sprite EmptySlot = Sprite.FromShapes("EmptySlot", new Vector2(64f, 64f),
        new RoundedRectShape(new Rect(0f, 0f, 1f, 1f), 0.22f, UiPalette.SlateLight),
        new RoundedRectShape(new Rect(0.06f, 0.06f, 0.88f, 0.88f), 0.2f, UiPalette.Night),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.08f, 0.08f), UiPalette.SlateLight));

    public static GameObject Build(Transform parent, int index, Vector2 topLeft, float size)
    {
        var slot = UiFactory.CreateImage($"Slot {index}", parent, Color.white, EmptySlot);
        slot.rectTransform.Place(new Vector2(0f, 1f), topLeft, new Vector2(size, size));
        var iconHolder = UiFactory.Create("Group", slot.transform);
        iconHolder.Stretch();
        iconHolder.offsetMin = new Vector2(size * 0.12f, size * 0.12f);
        iconHolder.offsetMax = new Vector2(-size * 0.12f, -size * 0.12f);
        iconHolder.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var icon = UiFactory.AddImage(iconHolder, Color.white);
        icon.preserveAspect = true;
        return slot.gameObject;
    }
}
