using Korvane.Engine;

namespace FOW;

/// <summary>
/// A revealer's view points of one sight update: the points as found, where each one's edge lies,
/// and the angles, lengths and cut flags uploaded. It starts at the world's size per revealer and
/// grows to what the revealer needs, up to a hard limit; past that the surplus is dropped.
/// </summary>
public sealed class ViewPointBuffer
{
    public const string FullMessage = "Sight Segment buffer is full! Increase Maximum Segments per Revealer on Fog Of War World!";

    public SightSegment[] ViewPoints = [];
    /// <summary>Per point, the signed angular step towards the edge it borders; 0 for points that border none.</summary>
    public float[] EdgeAngles = [];
    public Vector2[] EdgeNormals = [];
    public float[] Angles = [];
    public float[] Radii = [];
    public bool[] AreHits = [];
    public int Count;

    private int _configured;
    private string _owner = "";
    private bool _saidGrown;

    /// <summary>Whether this update found more points than the buffer may hold; the surplus was dropped.</summary>
    public bool Overflowed { get; private set; }

    public int Capacity => ViewPoints.Length;

    /// <summary>The most points the buffer may grow to.</summary>
    public int HardLimit { get; private set; }

    /// <summary>
    /// Sizes the buffer for <paramref name="segments"/> points; it may grow to <paramref name="hardLimit"/>
    /// (never below the first size), telling once, naming <paramref name="owner"/>, when it first does.
    /// </summary>
    public void Allocate(int segments, int hardLimit = 0, string owner = "")
    {
        _configured = segments;
        HardLimit = Math.Max(segments, hardLimit);
        _owner = owner;
        _saidGrown = false;
        Resize(segments);
        Count = 0;
        Overflowed = false;
    }

    private void Resize(int size)
    {
        Array.Resize(ref ViewPoints, size);
        Array.Resize(ref EdgeAngles, size);
        Array.Resize(ref EdgeNormals, size);
        Array.Resize(ref Angles, size);
        Array.Resize(ref Radii, size);
        Array.Resize(ref AreHits, size);
    }

    /// <summary>Starts a new update.</summary>
    public void Restart()
    {
        Count = 0;
        Overflowed = false;
    }

    /// <summary>Adds a point; when the buffer is full at its hard limit, drops it and says so once per update.</summary>
    public void Add(bool hit, float distance, float angle, float step, Vector2 normal, Vector2 point, Vector2 dir)
        => Insert(Count, hit, distance, angle, step, normal, point, dir);

    /// <summary>Puts a point in at <paramref name="index"/>, the later ones moving up by one.</summary>
    public void Insert(int index, bool hit, float distance, float angle, float step, Vector2 normal, Vector2 point, Vector2 dir)
    {
        if (!MakeRoom()) return;
        if (index < Count)
        {
            var later = Count - index;
            Array.Copy(ViewPoints, index, ViewPoints, index + 1, later);
            Array.Copy(EdgeAngles, index, EdgeAngles, index + 1, later);
            Array.Copy(EdgeNormals, index, EdgeNormals, index + 1, later);
        }
        ViewPoints[index] = new SightSegment(distance, angle, hit, point, dir);
        EdgeAngles[index] = -step;
        EdgeNormals[index] = normal;
        Count++;
    }

    /// <summary>
    /// Puts in every point of <paramref name="extra"/> right after the point its <c>After</c> names (ascending,
    /// several after one in their order), moving each earlier point once. Those past the hard limit are dropped.
    /// </summary>
    public void InsertAfter(ReadOnlySpan<(int After, SightSegment Point, Vector2 Normal)> extra)
    {
        if (extra.Length == 0) return;
        var room = MakeRoom(Count + extra.Length) - Count;
        if (room < extra.Length) extra = extra[..room];
        var to = Count + extra.Length - 1;
        var from = Count - 1;
        for (var e = extra.Length - 1; e >= 0; e--)
        {
            var (after, point, normal) = extra[e];
            for (; from > after; from--, to--) MoveTo(from, to);
            ViewPoints[to] = point;
            EdgeAngles[to] = 0f;
            EdgeNormals[to] = normal;
            to--;
        }
        Count += extra.Length;
    }

    private void MoveTo(int from, int to)
    {
        ViewPoints[to] = ViewPoints[from];
        EdgeAngles[to] = EdgeAngles[from];
        EdgeNormals[to] = EdgeNormals[from];
    }

    private bool MakeRoom() => MakeRoom(Count + 1) > Count;

    /// <summary>Grows the buffer towards <paramref name="needed"/> points, up to the hard limit; how many it holds then.</summary>
    private int MakeRoom(int needed)
    {
        if (needed <= ViewPoints.Length) return needed;
        if (ViewPoints.Length >= HardLimit)
        {
            if (!Overflowed) Log.Error(FullMessage);
            Overflowed = true;
            return ViewPoints.Length;
        }
        var size = (long)Math.Max(16, ViewPoints.Length);
        while (size < needed && size < HardLimit) size *= 2;
        var grown = (int)Math.Min(HardLimit, size);
        if (!_saidGrown)
        {
            _saidGrown = true;
            Log.Warning($"Revealer '{_owner}' sees more than {_configured} view points: its buffer grows to {grown} (at most {HardLimit})");
        }
        Resize(grown);
        if (grown < needed)
        {
            if (!Overflowed) Log.Error(FullMessage);
            Overflowed = true;
        }
        return Math.Min(grown, needed);
    }
}
