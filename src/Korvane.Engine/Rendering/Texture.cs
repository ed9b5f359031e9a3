namespace Korvane.Engine;

/// <summary>An image a shader can sample. Backends keep their GPU copy in <see cref="BackendData"/>.</summary>
public abstract class Texture
{
    private static int s_nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public string name { get; set; } = "";
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public int anisoLevel { get; set; } = 1;

    /// <summary>A number unique to this texture (handy as a cache key).</summary>
    public int InstanceId { get; }

    /// <summary>Slot for the backend's own handle of this texture (GPU id, upload version).</summary>
    public object? BackendData { get; set; }

    /// <summary>True once released; a released texture must not be drawn.</summary>
    public bool IsReleased { get; protected set; }

    public override string ToString() => $"{GetType().Name}({name} {width}x{height})";
}
