namespace Korvane.Engine;

/// <summary>
/// Walks every active canvas of a scene, bottom canvas first and parents before children, arranging
/// layout groups on the way, and lists what is drawn in drawing order. The backend draws the list;
/// hit tests read it from the top down. Each item names its branch: the child of the root canvas it lies
/// under, or the child of a whole-canvas layer.
/// </summary>
public static class UiDrawList
{
    // PERF: the walk runs every frame (drawing and hit tests), on the main thread; it reuses these.
    private static readonly SceneLocal<List<Canvas>> s_canvasesLocal = new(static () => new List<Canvas>());
    private static List<Canvas> s_canvases => s_canvasesLocal.Value;
    private static readonly SceneLocal<List<CanvasGroup>> s_groupsLocal = new(static () => new List<CanvasGroup>());
    private static List<CanvasGroup> s_groups => s_groupsLocal.Value;
    private static readonly SceneLocal<List<Graphic>> s_graphicsLocal = new(static () => new List<Graphic>());
    private static List<Graphic> s_graphics => s_graphicsLocal.Value;

    public static List<UiDrawItem> Build(Scene scene)
    {
        var items = new List<UiDrawItem>();
        Build(scene, items);
        return items;
    }

    /// <summary>Fills <paramref name="items"/> (emptied first) without allocating once the list has grown.</summary>
    public static void Build(Scene scene, List<UiDrawItem> items)
    {
        items.Clear();
        CollectRootCanvases(scene, s_canvases);
        foreach (var canvas in s_canvases)
        {
            var frame = UiFrame.ForCanvas(canvas.canvasSize);
            Visit(canvas.gameObject, frame, canvas.scaleFactor, new GroupState(1f, true, false), null, items);
        }
        s_canvases.Clear();
    }

    /// <summary>The active root canvases, by sorting order; canvases of equal order keep their scene order.</summary>
    private static void CollectRootCanvases(Scene scene, List<Canvas> canvases)
    {
        canvases.Clear();
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var root = objects[i];
            if (root.transform.parent == null && !root.IsDestroyed && root.activeSelf) CollectRootCanvases(root, canvases);
        }
        // Insertion sort: stable, and the list is a handful long.
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            for (; j >= 0 && canvases[j].sortingOrder > canvas.sortingOrder; j--) canvases[j + 1] = canvases[j];
            canvases[j + 1] = canvas;
        }
    }

    private static void CollectRootCanvases(GameObject obj, List<Canvas> canvases)
    {
        if (!obj.activeSelf) return;
        if (obj.GetComponent<Canvas>() is { isRootCanvas: true } canvas)
        {
            // Everything under a root canvas belongs to it.
            canvases.Add(canvas);
            return;
        }
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++) CollectRootCanvases(transform.GetChild(i).gameObject, canvases);
    }

    /// <summary>
    /// A holder that covers its whole canvas and draws nothing itself (the layer the pop-ups and labels
    /// live in) is no window: each of its children is a branch of its own, so one label that moves
    /// does not stop the rest of the layer from being kept.
    /// </summary>
    private static bool IsLayer(GameObject child, UiFrame childFrame, UiFrame canvasFrame)
    {
        if (child.GetComponent<Graphic>() != null) return false;
        var a = childFrame.CanvasRect;
        var b = canvasFrame.CanvasRect;
        return MathF.Abs(a.x - b.x) < 0.5f && MathF.Abs(a.y - b.y) < 0.5f && MathF.Abs(a.width - b.width) < 0.5f && MathF.Abs(a.height - b.height) < 0.5f;
    }

    private readonly record struct GroupState(float Alpha, bool Blocks, bool Pressed);

    private static void Visit(GameObject obj, UiFrame frame, float scaleFactor, GroupState state, GameObject? branch, List<UiDrawItem> items)
    {
        if (!obj.activeSelf) return;
        obj.GetComponents(s_groups);
        foreach (var group in s_groups)
        {
            state = group.ignoreParentGroups
                ? state with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                : state with { Alpha = state.Alpha * group.alpha, Blocks = state.Blocks && group.blocksRaycasts };
        }
        s_groups.Clear();
        if (obj.GetComponent<Button>() is { isPressed: true }) state = state with { Pressed = true };
        if (obj.GetComponent<HorizontalLayoutGroup>() is { enabled: true } layout) layout.Arrange();

        var canvasRect = frame.CanvasRect;
        var screenRect = new Rect(canvasRect.x * scaleFactor, canvasRect.y * scaleFactor, canvasRect.width * scaleFactor, canvasRect.height * scaleFactor);
        var pixelsPerUnit = scaleFactor * MathF.Abs(frame.Scale.Y);
        obj.GetComponents(s_graphics);
        foreach (var graphic in s_graphics)
        {
            if (!graphic.enabled) continue;
            items.Add(new UiDrawItem(graphic, screenRect, pixelsPerUnit, state.Alpha, state.Blocks, state.Pressed, branch));
        }
        s_graphics.Clear();

        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var rect = child.GetComponent<RectTransform>();
            var childFrame = rect == null ? frame : frame.Child(rect);
            Visit(child, childFrame, scaleFactor, state, branch ?? (IsLayer(child, childFrame, frame) ? null : child), items);
        }
    }
}
