namespace Korvane.Engine;

/// <summary>
/// Lines up the active children left to right with a spacing, inside a padding, each keeping its own
/// size; the row as a whole and each child across it are placed by <see cref="childAlignment"/>.
/// Runs before the canvas is drawn or hit-tested.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.MiddleLeft;

    /// <summary>Sizes text children to their text's width at its font size.</summary>
    public bool FitTextWidth { get; set; }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        UiComponents.EnsureRectTransform(owner);
    }

    // PERF: layout runs with every walk of the UI; the scratch lists are kept (main thread only).
    private readonly List<RectTransform> _children = new();
    private readonly List<float> _widths = new();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var own = gameObject.GetComponent<RectTransform>()!;
        var children = _children;
        var widths = _widths;
        children.Clear();
        widths.Clear();
        var childCount = transform.childCount;
        for (var i = 0; i < childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt != null) children.Add(rt);
        }
        if (children.Count == 0) return;

        var total = spacing * (children.Count - 1);
        foreach (var child in children)
        {
            widths.Add(WidthOf(child));
            total += widths[^1];
        }
        var size = own.rect.size;
        var inner = new Vector2(size.X - PaddingLeft - PaddingRight, size.Y - PaddingTop - PaddingBottom);
        var align = childAlignment.ToNormalized();
        var x = PaddingLeft + (inner.X - total) * align.X;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var height = child.sizeDelta.Y;
            var y = PaddingBottom + (inner.Y - height) * align.Y;
            child.anchorMin = child.anchorMax = Vector2.Zero;
            child.sizeDelta = new Vector2(widths[i], height);
            child.anchoredPosition = new Vector2(x + widths[i] * child.pivot.X, y + height * child.pivot.Y);
            x += widths[i] + spacing;
        }
        children.Clear();
    }

    private float WidthOf(RectTransform child)
    {
        if (FitTextWidth && child.gameObject.GetComponent<Text>() is { } label) return MathF.Ceiling(label.preferredWidth);
        return child.sizeDelta.X;
    }
}
