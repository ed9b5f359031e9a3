using System.Runtime.InteropServices;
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
    public Transform? Labels;

    /// <summary>The parts of the interface no label may cross (each while it is shown); found under the canvas at the first layout when left empty.</summary>
    public readonly List<RectTransform> Panels = new();

    /// <summary>Screen pixels kept between stacked labels.</summary>
    public float Gap = 4f;

    /// <summary>How far (in its own heights) a label may move up or down out of another's way before it fades instead.</summary>
    public int StackTries = 3;

    /// <summary>Seconds a label takes to come back once it has room (it leaves at once).</summary>
    public float FadeInSeconds = 0.2f;

    private readonly Dictionary<GameObject, LabelRoom> _rooms = new();
    private readonly List<LabelRoom> _order = new();
    private readonly List<Rect> _blocked = new();
    private readonly PlacedLabels _placed = new();
    private readonly List<(float Dy, int Order)> _candidates = new();
    private readonly List<int> _near = new();
    private readonly List<Rect> _nearInColumn = new();
    private readonly List<Rect> _panelsInColumn = new();
    private InputHandler? _input;

    /// <summary>The screen rectangles of the interface panels shown this frame.</summary>
    public IReadOnlyList<Rect> BlockedThisFrame => _blocked;

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays the labels out for this frame.</summary>
    public void Arrange()
    {
        if (Labels == null) return;
        CollectPanels();
        CollectLabels();
        _order.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sibling.CompareTo(b.Sibling));
        _placed.Clear();
        var fadeStep = FadeInSeconds > 0f ? Time.unscaledDeltaTime / FadeInSeconds : 1f;
        foreach (var room in _order)
        {
            var shift = Vector2.Zero;
            var fits = room.Extent.width > 0f && FindRoom(room.Extent, ref shift);
            room.Apply(shift, fits, fadeStep);
            if (fits) _placed.Add(room.Extent.Offset(shift), Gap * 0.5f);
        }
        foreach (var room in _rooms.Values)
            if (!room.SeenThisFrame) room.Forget();
    }

    private void CollectPanels()
    {
        _blocked.Clear();
        if (Panels.Count == 0 && Labels!.GetComponentInParent<Canvas>() is { } canvas)
            foreach (var marked in canvas.GetComponentsInChildren<InterfacePanel>(true))
                if (marked.gameObject.GetComponent<RectTransform>() is { } rect) Panels.Add(rect);
        foreach (var panel in Panels)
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
        var layer = Labels!;
        var measured = LabelLayer.Of(layer);
        for (var i = 0; i < layer.childCount; i++)
        {
            var child = layer.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (!_rooms.TryGetValue(child, out var room)) _rooms[child] = room = new LabelRoom(rect);
            room.SeenThisFrame = true;
            room.Sibling = i;
            room.TakeBackStaleShift();
            // A label that shows nothing takes no room (it is fading in from nothing or blinking out).
            room.Extent = room.OwnAlpha() > 0.02f ? LabelExtent.InLayer(rect, measured) : default;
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
        // gathered. A label reaching past the window's edge gathers every label with an edge within reach.
        var farthest = StackTries * (extent.height + Gap);
        var inWindow = extent.yMin >= 0f && extent.yMax <= Screen.height;
        _candidates.Clear();
        // The spots are taken in this order: its own, then past each placed label in placing order (the
        // spot above it first), then past each panel. The order of a spot follows from what it is past, so
        // the labels near can be gathered in any order.
        Consider(0f, 0);
        var placed = _placed.AllInOrder;
        if (inWindow)
        {
            var reach = farthest + 2f * Gap + extent.height;
            _placed.Near(new Rect(extent.x - Gap, extent.y - reach, extent.width + 2f * Gap, extent.height + 2f * reach), _near);
            foreach (var i in _near) ConsiderPast(placed[i], i);
            KeepThoseAcrossTheColumn(extent, placed);
        }
        else
        {
            // Only labels with an edge within reach above or below give a spot near enough to be tried.
            _placed.WithEdgesNear(extent.yMin - Gap - farthest, extent.yMin - Gap + farthest,
                extent.yMax + Gap - farthest, extent.yMax + Gap + farthest, _near);
            foreach (var i in _near) ConsiderPast(placed[i], i);
        }
        for (var j = 0; j < _blocked.Count; j++) ConsiderPast(_blocked[j], placed.Length + j);
        _panelsInColumn.Clear();
        foreach (var panel in _blocked)
            if (extent.xMax > panel.x && extent.x < panel.xMax) _panelsInColumn.Add(panel);
        // The nearest clear spot; of two as near, the one gathered first. PERF: in a crowd most spots are
        // blocked and many labels find none, so the spots are not sorted: each one nearer than the best
        // clear spot so far is tried.
        var found = false;
        var best = default((float Dy, int Order));
        foreach (var spot in CollectionsMarshal.AsSpan(_candidates))
        {
            if (found && NearerFirst(best, spot) < 0) continue;
            var at = extent.Offset(new Vector2(0f, spot.Dy));
            // A label moved is moved within the window, never pushed out past its edge.
            if (spot.Dy != 0f && (at.yMin < 0f || at.yMax > Screen.height)) continue;
            if (CrossesAPanel(at) || (inWindow ? MeetsNear(at) : FirstMet(at) != null)) continue;
            best = spot;
            found = true;
        }
        if (found) shift = new Vector2(0f, best.Dy);
        return found;

        // As with the labels, only the panels across its width can be in its way.
        bool CrossesAPanel(Rect at)
        {
            foreach (var panel in CollectionsMarshal.AsSpan(_panelsInColumn))
                if (at.yMax > panel.y && at.y < panel.yMax) return true;
            return false;
        }

        // Every label that can meet the label anywhere within reach is in the column gathered above, and
        // only those across its own width can: a spot tried moves it up or down, never sideways.
        bool MeetsNear(Rect at)
        {
            var grownAt = Grown(at, MeetingMargin);
            foreach (var grown in CollectionsMarshal.AsSpan(_nearInColumn))
                if (grownAt.yMax > grown.y && grownAt.y < grown.yMax) return true;
            return false;
        }

        void ConsiderPast(Rect r, int key)
        {
            Consider(r.yMax + Gap - extent.yMin, 2 * key + 1);
            Consider(r.yMin - Gap - extent.yMax, 2 * key + 2);
        }

        void Consider(float dy, int order)
        {
            if (MathF.Abs(dy) <= farthest) _candidates.Add((dy, order));
        }
    }

    /// <summary>Of the labels gathered near, those whose grown rectangles lie across the label's own grown width, grown.</summary>
    private void KeepThoseAcrossTheColumn(Rect extent, ReadOnlySpan<Rect> placed)
    {
        _nearInColumn.Clear();
        var column = Grown(extent, MeetingMargin);
        foreach (var i in _near)
        {
            var grown = Grown(placed[i], MeetingMargin);
            if (column.xMax > grown.x && column.x < grown.xMax) _nearInColumn.Add(grown);
        }
    }

    private static int NearerFirst((float Dy, int Order) a, (float Dy, int Order) b)
        => MathF.Abs(a.Dy) != MathF.Abs(b.Dy) ? MathF.Abs(a.Dy).CompareTo(MathF.Abs(b.Dy)) : a.Order.CompareTo(b.Order);


    private Rect? FirstMet(Rect at) => _placed.FirstMet(at, MeetingMargin);

    /// <summary>Each label keeps half the gap around it; a spot just past a label only touches it, even where rounding puts it a hair inside.</summary>
    private float MeetingMargin => Gap * 0.5f - RoundingSlack;

    /// <summary>Screen pixels two labels may overlap by and still count as apart.</summary>
    public const float RoundingSlack = 0.0005f;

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
