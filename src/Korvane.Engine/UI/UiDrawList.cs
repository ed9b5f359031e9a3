namespace Korvane.Engine;

/// <summary>
/// Walks every active canvas of a scene, bottom canvas first and parents before children, arranging
/// layout groups on the way, and lists what is drawn in drawing order. The backend draws the list;
/// hit tests read it from the top down.
/// </summary>
public static class UiDrawList
{
    public static List<UiDrawItem> Build(Scene scene)
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in Canvas.FindAll(scene))
        {
            var frame = UiFrame.ForCanvas(canvas.canvasSize);
            Visit(canvas.gameObject, frame, canvas.scaleFactor, new GroupState(1f, true, false), items);
        }
        return items;
    }

    private readonly record struct GroupState(float Alpha, bool Blocks, bool Pressed);

    private static void Visit(GameObject obj, UiFrame frame, float scaleFactor, GroupState state, List<UiDrawItem> items)
    {
        if (!obj.activeSelf) return;
        foreach (var group in obj.GetComponents<CanvasGroup>())
        {
            state = group.ignoreParentGroups
                ? state with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                : state with { Alpha = state.Alpha * group.alpha, Blocks = state.Blocks && group.blocksRaycasts };
        }
        if (obj.GetComponent<Button>() is { isPressed: true }) state = state with { Pressed = true };
        if (obj.GetComponent<HorizontalLayoutGroup>() is { enabled: true } layout) layout.Arrange();

        var canvasRect = frame.CanvasRect;
        var screenRect = new Rect(canvasRect.x * scaleFactor, canvasRect.y * scaleFactor, canvasRect.width * scaleFactor, canvasRect.height * scaleFactor);
        var pixelsPerUnit = scaleFactor * MathF.Abs(frame.Scale.Y);
        foreach (var graphic in obj.GetComponents<Graphic>())
        {
            if (!graphic.enabled) continue;
            items.Add(new UiDrawItem(graphic, screenRect, pixelsPerUnit, state.Alpha, state.Blocks, state.Pressed));
        }

        foreach (var child in obj.transform.Children)
        {
            var rect = child.gameObject.GetComponent<RectTransform>();
            Visit(child.gameObject, rect == null ? frame : frame.Child(rect), scaleFactor, state, items);
        }
    }
}
