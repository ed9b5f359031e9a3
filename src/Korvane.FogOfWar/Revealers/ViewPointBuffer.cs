using Korvane.Engine;

namespace FOW;

/// <summary>
/// A revealer's view points of one sight update, in arrays of the world's fixed size per revealer:
/// the points as found, where each one's edge lies, and the angles, lengths and cut flags uploaded.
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

    /// <summary>Whether this update found more points than the buffer holds; the surplus was dropped.</summary>
    public bool Overflowed { get; private set; }

    public int Capacity => ViewPoints.Length;

    public void Allocate(int segments)
    {
        ViewPoints = new SightSegment[segments];
        EdgeAngles = new float[segments];
        EdgeNormals = new Vector2[segments];
        Angles = new float[segments];
        Radii = new float[segments];
        AreHits = new bool[segments];
        Count = 0;
        Overflowed = false;
    }

    /// <summary>Starts a new update.</summary>
    public void Restart()
    {
        Count = 0;
        Overflowed = false;
    }

    /// <summary>Adds a point; when the buffer is full, drops it and says so once per update.</summary>
    public void Add(bool hit, float distance, float angle, float step, Vector2 normal, Vector2 point, Vector2 dir)
    {
        if (Count == ViewPoints.Length)
        {
            if (!Overflowed) Log.Error(FullMessage);
            Overflowed = true;
            return;
        }
        ViewPoints[Count] = new SightSegment(distance, angle, hit, point, dir);
        EdgeAngles[Count] = -step;
        EdgeNormals[Count] = normal;
        Count++;
    }
}
