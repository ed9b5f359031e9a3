using Korvane.Engine;
using Korvane.Player;

namespace Korvane.UI;

/// <summary>
/// Keeps the labels that follow the world (health bars with their names, progress bars, pop-ups, the reward
/// panel, location markers) in the play area and apart. Their layer is drawn under the interface; on top of
/// that, a label that would cross a panel of the interface fades out of the way, and where labels meet, the
/// selected or hovered group's label keeps its place and the others stack above or below it with a gap, or
/// fade when there is no room. Runs after every label has placed itself for the frame.
/// </summary>
[ExecutionOrder(500)]
public class WorldLabelLayout : Behaviour
{
    /// <summary>A label fainter than this counts as out of the way.</summary>
    public const float OutOfTheWay = 0.3f;

    /// <summary>The layer the labels live in: each active child is one label.</summary>
    public Transform? labels;

    /// <summary>The parts of the interface no label may cross (each while it is shown); found under the canvas at the first layout when left empty.</summary>
    public readonly List<RectTransform> panels = new();

    /// <summary>Screen pixels kept between stacked labels.</summary>
    public float gap = 4f;

    /// <summary>How far (in its own heights) a label may move up or down out of another's way before it fades instead.</summary>
    public int stackTries = 3;

    /// <summary>Seconds a label takes to come back once it has room (it leaves at once).</summary>
    public float fadeInSeconds = 0.2f;

    private readonly Dictionary<GameObject, LabelRoom> _rooms = new();
    private readonly List<LabelRoom> _order = new();
    private readonly List<Rect> _blocked = new();
    private readonly PlacedLabels _placed = new();
    private readonly List<(float Dy, int Order)> _candidates = new();
    private readonly List<int> _near = new();
    private InputHandler? _input;

    /// <summary>The screen rectangles of the interface panels shown this frame.</summary>
    public IReadOnlyList<Rect> BlockedThisFrame => _blocked;

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays the labels out for this frame.</summary>
    public void Arrange()
    {
        if (labels == null) return;
        CollectPanels();
        CollectLabels();
        _order.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sibling.CompareTo(b.Sibling));
        _placed.Clear();
        var fadeStep = fadeInSeconds > 0f ? Time.unscaledDeltaTime / fadeInSeconds : 1f;
        foreach (var room in _order)
        {
            var shift = Vector2.Zero;
            var fits = room.Extent.width > 0f && FindRoom(room.Extent, ref shift);
            room.Apply(shift, fits, fadeStep);
            if (fits) _placed.Add(room.Extent.Offset(shift), gap * 0.5f);
        }
        foreach (var room in _rooms.Values)
            if (!room.SeenThisFrame) room.Forget();
    }

    private void CollectPanels()
    {
        _blocked.Clear();
        if (panels.Count == 0 && labels!.GetComponentInParent<Canvas>() is { } canvas)
            foreach (var marked in canvas.GetComponentsInChildren<InterfacePanel>(true))
                if (marked.gameObject.GetComponent<RectTransform>() is { } rect) panels.Add(rect);
        foreach (var panel in panels)
        {
            if (panel == null || !panel.gameObject.activeInHierarchy) continue;
            if (CanvasGroup.EffectiveAlpha(panel.gameObject) <= 0.02f) continue;
            // What the panel draws, its shadows and badges past its own box included.
            var r = LabelExtent.Of(panel);
            if (r.width > 0f && r.height > 0f) _blocked.Add(r);
        }
    }

    private void CollectLabels()
    {
        _order.Clear();
        foreach (var room in _rooms.Values) room.SeenThisFrame = false;
        var layer = labels!;
        for (var i = 0; i < layer.childCount; i++)
        {
            var child = layer.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (!_rooms.TryGetValue(child, out var room)) _rooms[child] = room = new LabelRoom(rect);
            room.SeenThisFrame = true;
            room.Sibling = i;
            room.TakeBackStaleShift();
            // A label that shows nothing takes no room (it is fading in from nothing or blinking out).
            room.Extent = room.OwnAlpha() > 0.02f ? LabelExtent.Of(rect) : default;
            room.Priority = PriorityOf(child);
            _order.Add(room);
        }
    }

    /// <summary>
    /// The nearest spot straight above or below the label's own that is clear of the labels placed before it
    /// and of the interface (just past one of them), no farther than <see cref="stackTries"/> of its own heights; false when there is none.
    /// </summary>
    private bool FindRoom(Rect extent, ref Vector2 shift)
    {
        // PERF: a big base has a label over every group. Only the spots within reach are ever tried. A spot
        // just past a label that meets the one tried is just past that label, a spot gathered already. While
        // the label stands wholly in the window, the nearest clear spot is its own or one just past a label
        // in its column (or a panel): the spots past labels beside the column are clear only where a spot
        // of the column as near or nearer is, so only the column's labels, found through their cells, are
        // gathered. A label reaching past the window's edge gathers them all.
        var farthest = stackTries * (extent.height + gap);
        var inWindow = extent.yMin >= 0f && extent.yMax <= Screen.height;
        _candidates.Clear();
        Consider(0f);
        var placed = _placed.All;
        if (inWindow)
        {
            var reach = farthest + 2f * gap + extent.height;
            _placed.Near(new Rect(extent.x - gap, extent.y - reach, extent.width + 2f * gap, extent.height + 2f * reach), _near);
            foreach (var i in _near) ConsiderPast(placed[i]);
        }
        else
        {
            for (var i = 0; i < placed.Count; i++) ConsiderPast(placed[i]);
        }
        foreach (var panel in _blocked) ConsiderPast(panel);
        // Nearest first; of two as near, the one gathered first.
        _candidates.Sort(static (a, b) => MathF.Abs(a.Dy) != MathF.Abs(b.Dy) ? MathF.Abs(a.Dy).CompareTo(MathF.Abs(b.Dy)) : a.Order.CompareTo(b.Order));
        foreach (var (dy, _) in _candidates)
        {
            var at = extent.Offset(new Vector2(0f, dy));
            if (Crosses(at, _blocked, 0f) || (inWindow ? MeetsNear(at) : FirstMet(at) != null)) continue;
            // A label moved is moved within the window, never pushed out past its edge.
            if (dy != 0f && (at.yMin < 0f || at.yMax > Screen.height)) continue;
            shift = new Vector2(0f, dy);
            return true;
        }
        return false;

        // Every label that can meet the label anywhere within reach is in the column gathered above.
        bool MeetsNear(Rect at)
        {
            var grownAt = Grown(at, gap * 0.5f);
            foreach (var i in _near)
                if (Grown(placed[i], gap * 0.5f).Overlaps(grownAt)) return true;
            return false;
        }

        void ConsiderPast(Rect r)
        {
            Consider(r.yMax + gap - extent.yMin);
            Consider(r.yMin - gap - extent.yMax);
        }

        void Consider(float dy)
        {
            if (MathF.Abs(dy) <= farthest) _candidates.Add((dy, _candidates.Count));
        }
    }

    private Rect? FirstMet(Rect at) => _placed.FirstMet(at, gap * 0.5f);

    private static bool Crosses(Rect at, List<Rect> rects, float margin)
    {
        foreach (var r in rects)
            if (Grown(r, margin).Overlaps(at)) return true;
        return false;
    }

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>The selected, picked-up or hovered group's bar comes first, then the reward panel and the pop-ups.</summary>
    private int PriorityOf(GameObject label)
    {
        if (label.GetComponent<HealthBar>() is { Group: { } group })
        {
            _input ??= gameObject.Scene.FindObjectOfType<InputHandler>();
            if (_input != null && (ReferenceEquals(_input.Selection, group) || _input.PickedGroup == group || _input.HighlightedEnemies == group)) return 3;
            return 0;
        }
        if (label.GetComponent<ResourceObjectWindow>() != null) return 2;
        if (label.GetComponent<PopUpText>() != null) return 1;
        return 0;
    }
}
