using Korvane.Engine;

namespace Korvane.UI;

/// <summary>
/// The labels placed so far this frame, sorted into square cells of the screen, so a label looking for
/// the first placed one in its way reads the few cells it covers instead of every label placed before it
/// (a big base has a label over each of its groups). Answers as a walk over the labels in placing order would.
/// </summary>
public sealed class PlacedLabels
{
    private const float CellSize = 64f;

    // A label wider or taller than this many cells (or off in the far distance) is kept aside and always looked at.
    private const int MaxCellsAcross = 32;

    private readonly List<Rect> _placed = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareLists = new();
    private readonly List<int> _aside = new();

    /// <summary>Every label placed so far, in placing order.</summary>
    public IReadOnlyList<Rect> All => _placed;

    public void Clear()
    {
        _placed.Clear();
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        _cells.Clear();
        _aside.Clear();
    }

    /// <summary>Places a label's rectangle, grown by <paramref name="margin"/> for the lookups.</summary>
    public void Add(Rect placed, float margin)
    {
        var index = _placed.Count;
        _placed.Add(placed);
        if (!TryCells(Grown(placed, margin), out var x0, out var x1, out var y0, out var y1))
        {
            _aside.Add(index);
            return;
        }
        for (var cx = x0; cx <= x1; cx++)
            for (var cy = y0; cy <= y1; cy++)
            {
                var key = Key(cx, cy);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
                    _cells[key] = cell;
                }
                cell.Add(index);
            }
    }

    /// <summary>The first label placed whose rectangle, grown by <paramref name="margin"/>, meets <paramref name="at"/> grown alike.</summary>
    public Rect? FirstMet(Rect at, float margin)
    {
        var grownAt = Grown(at, margin);
        var first = int.MaxValue;
        foreach (var i in _aside) Consider(i, grownAt, margin, ref first);
        if (TryCells(grownAt, out var x0, out var x1, out var y0, out var y1))
        {
            for (var cx = x0; cx <= x1; cx++)
                for (var cy = y0; cy <= y1; cy++)
                    if (_cells.TryGetValue(Key(cx, cy), out var cell))
                        foreach (var i in cell) Consider(i, grownAt, margin, ref first);
        }
        else
        {
            for (var i = 0; i < _placed.Count; i++) Consider(i, grownAt, margin, ref first);
        }
        return first == int.MaxValue ? null : _placed[first];
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the index of every label placed that may meet <paramref name="area"/>
    /// (a few more too: the caller tests them), ascending and each once.
    /// </summary>
    public void Near(Rect area, List<int> into)
    {
        into.Clear();
        into.AddRange(_aside);
        if (TryCells(area, out var x0, out var x1, out var y0, out var y1))
        {
            for (var cx = x0; cx <= x1; cx++)
                for (var cy = y0; cy <= y1; cy++)
                    if (_cells.TryGetValue(Key(cx, cy), out var cell)) into.AddRange(cell);
        }
        else
        {
            into.Clear();
            for (var i = 0; i < _placed.Count; i++) into.Add(i);
        }
        into.Sort();
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
            if (kept == 0 || into[i] != into[kept - 1]) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
    }

    private void Consider(int index, Rect grownAt, float margin, ref int first)
    {
        if (index < first && Grown(_placed[index], margin).Overlaps(grownAt)) first = index;
    }

    private static bool TryCells(Rect r, out int x0, out int x1, out int y0, out int y1)
    {
        x0 = x1 = y0 = y1 = 0;
        var fx0 = MathF.Floor(r.x / CellSize);
        var fx1 = MathF.Floor(r.xMax / CellSize);
        var fy0 = MathF.Floor(r.y / CellSize);
        var fy1 = MathF.Floor(r.yMax / CellSize);
        if (!(fx1 - fx0 <= MaxCellsAcross && fy1 - fy0 <= MaxCellsAcross && MathF.Abs(fx0) < 1e6f && MathF.Abs(fy0) < 1e6f)) return false;
        (x0, x1, y0, y1) = ((int)fx0, (int)fx1, (int)fy0, (int)fy1);
        return true;
    }

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    private static long Key(int cx, int cy) => ((long)cx << 32) ^ (uint)cy;
}
