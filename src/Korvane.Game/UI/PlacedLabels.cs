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
    // PERF: the cells over and around the window are kept in a flat table, read without hashing; the
    // rest (labels far off the window) in a dictionary.
    private const int TableFirstCell = -32;
    private const int TableCellsAcross = 128;
    private readonly List<int>?[] _table = new List<int>?[TableCellsAcross * TableCellsAcross];
    private readonly List<int> _tableCellsUsed = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareLists = new();
    private readonly List<int> _aside = new();
    // The labels by the screen row their top edge and their bottom edge fall in, for the spots just past them.
    private readonly Dictionary<int, List<int>> _tops = new();
    private readonly Dictionary<int, List<int>> _bottoms = new();
    private readonly List<int> _edgesAside = new();
    private int[] _listedIn = [];
    private int _lookups;

    /// <summary>Every label placed so far, in placing order.</summary>
    public IReadOnlyList<Rect> All => _placed;

    /// <summary>The same, read without a call per label; valid until the next label is placed.</summary>
    internal ReadOnlySpan<Rect> AllInOrder => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_placed);

    public void Clear()
    {
        _placed.Clear();
        foreach (var at in _tableCellsUsed)
        {
            var list = _table[at]!;
            list.Clear();
            _spareLists.Push(list);
            _table[at] = null;
        }
        _tableCellsUsed.Clear();
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        _cells.Clear();
        _aside.Clear();
        Recycle(_tops);
        Recycle(_bottoms);
        _edgesAside.Clear();
    }

    private void Recycle(Dictionary<int, List<int>> rows)
    {
        foreach (var list in rows.Values)
        {
            list.Clear();
            _spareLists.Push(list);
        }
        rows.Clear();
    }

    /// <summary>Places a label's rectangle, grown by <paramref name="margin"/> for the lookups.</summary>
    public void Add(Rect placed, float margin)
    {
        var index = _placed.Count;
        _placed.Add(placed);
        if (TryRow(placed.yMax, out var top) && TryRow(placed.yMin, out var bottom))
        {
            RowOf(_tops, top).Add(index);
            RowOf(_bottoms, bottom).Add(index);
        }
        else _edgesAside.Add(index);
        if (!TryCells(Grown(placed, margin), out var x0, out var x1, out var y0, out var y1))
        {
            _aside.Add(index);
            return;
        }
        for (var cx = x0; cx <= x1; cx++)
            for (var cy = y0; cy <= y1; cy++) CellToFill(cx, cy).Add(index);
    }

    private List<int> CellToFill(int cx, int cy)
    {
        if (TryTableIndex(cx, cy, out var at))
        {
            if (_table[at] is { } listed) return listed;
            var fresh = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
            _table[at] = fresh;
            _tableCellsUsed.Add(at);
            return fresh;
        }
        var key = Key(cx, cy);
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
            _cells[key] = cell;
        }
        return cell;
    }

    private List<int>? CellAt(int cx, int cy)
    {
        if (TryTableIndex(cx, cy, out var at)) return _table[at];
        return _cells.TryGetValue(Key(cx, cy), out var cell) ? cell : null;
    }

    private static bool TryTableIndex(int cx, int cy, out int at)
    {
        var tx = (uint)(cx - TableFirstCell);
        var ty = (uint)(cy - TableFirstCell);
        at = (int)(ty * TableCellsAcross + tx);
        return tx < TableCellsAcross && ty < TableCellsAcross;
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
                    if (CellAt(cx, cy) is { } cell)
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
    /// (a few more too: the caller tests them), each once, in no particular order.
    /// </summary>
    public void Near(Rect area, List<int> into)
    {
        into.Clear();
        if (!TryCells(area, out var x0, out var x1, out var y0, out var y1))
        {
            for (var i = 0; i < _placed.Count; i++) into.Add(i);
            return;
        }
        var lookup = StartLookup();
        into.AddRange(_aside);
        foreach (var i in _aside) _listedIn[i] = lookup;
        for (var cx = x0; cx <= x1; cx++)
            for (var cy = y0; cy <= y1; cy++)
                if (CellAt(cx, cy) is { } cell)
                    foreach (var i in cell)
                        if (_listedIn[i] != lookup)
                        {
                            _listedIn[i] = lookup;
                            into.Add(i);
                        }
    }

    // PERF: a label in several cells or rows is listed once by a mark per lookup, not by sorting the list.
    private int StartLookup()
    {
        if (_listedIn.Length < _placed.Count) Array.Resize(ref _listedIn, Math.Max(_placed.Count, 2 * _listedIn.Length));
        if (_lookups == int.MaxValue)
        {
            Array.Clear(_listedIn);
            _lookups = 0;
        }
        return ++_lookups;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the index of every label placed whose top edge lies within
    /// [<paramref name="topFrom"/>, <paramref name="topTo"/>] or whose bottom edge lies within
    /// [<paramref name="bottomFrom"/>, <paramref name="bottomTo"/>], wherever it stands across (a few more
    /// too: the caller tests them), each once, in no particular order.
    /// </summary>
    public void WithEdgesNear(float topFrom, float topTo, float bottomFrom, float bottomTo, List<int> into)
    {
        into.Clear();
        if (!Rows(topFrom, topTo, out var topFirst, out var topLast) || !Rows(bottomFrom, bottomTo, out var bottomFirst, out var bottomLast))
        {
            for (var i = 0; i < _placed.Count; i++) into.Add(i);
            return;
        }
        var lookup = StartLookup();
        into.AddRange(_edgesAside);
        AddRows(_tops, topFirst, topLast, lookup, into);
        AddRows(_bottoms, bottomFirst, bottomLast, lookup, into);
    }

    private static bool Rows(float from, float to, out int first, out int last)
    {
        last = 0;
        return TryRow(from, out first) && TryRow(to, out last) && last - first <= MaxCellsAcross;
    }

    private void AddRows(Dictionary<int, List<int>> rows, int first, int last, int lookup, List<int> into)
    {
        // A row more on each side, so an edge a rounding away from the band is still listed. A label's
        // top and bottom are in different lists, so it may come up twice.
        for (var row = first - 1; row <= last + 1; row++)
            if (rows.TryGetValue(row, out var list))
                foreach (var i in list)
                    if (_listedIn[i] != lookup)
                    {
                        _listedIn[i] = lookup;
                        into.Add(i);
                    }
    }

    private List<int> RowOf(Dictionary<int, List<int>> rows, int row)
    {
        if (!rows.TryGetValue(row, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>();
            rows[row] = list;
        }
        return list;
    }

    private static bool TryRow(float y, out int row)
    {
        var f = MathF.Floor(y / CellSize);
        row = 0;
        if (!(MathF.Abs(f) < 1e6f)) return false;
        row = (int)f;
        return true;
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
