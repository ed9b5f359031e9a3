namespace Korvane.Engine;

/// <summary>
/// A texture the GPU draws into: a camera's image, the fog texture, the minimap outline.
/// <see cref="active"/> is the target of immediate-mode drawing and clears (none = the screen).
/// </summary>
public sealed class RenderTexture : Texture
{
    private sealed class SceneValues
    {
        public RenderTexture? Active;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static readonly SceneLocal<List<RenderTexture>> s_temporaryPoolLocal = new(static () => new List<RenderTexture>());

    private static List<RenderTexture> s_temporaryPool => s_temporaryPoolLocal.Value;

    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
        : base(width, height)
    {
        this.depth = depth;
        this.format = format;
    }

    /// <summary>Bits of the depth buffer; 0 means none.</summary>
    public int depth { get; }
    public RenderTextureFormat format { get; }
    public int antiAliasing { get; set; } = 1;

    /// <summary>
    /// The colour it was last cleared to with <see cref="GL.Clear"/>: a backend that makes the GPU
    /// texture later (after a device change, or a rebuild) starts it with this colour.
    /// </summary>
    public Color? ClearedTo { get; internal set; }
    public bool IsCreated { get; private set; }
    internal bool IsTemporaryInUse { get; set; }
    private int _lastTemporaryUse;

    /// <summary>The current target of <see cref="GL"/> drawing and clears; null is the screen.</summary>
    public static RenderTexture? active
    {
        get => s_values.Value.Active;
        set => s_values.Value.Active = value;
    }

    /// <summary>Asks the backend to allocate the texture now (it would on first use anyway).</summary>
    public bool Create()
    {
        IsCreated = true;
        IsReleased = false;
        return true;
    }

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        IsCreated = false;
        if (active == this) active = null;
        Graphics.Device.ReleaseTexture(this);
    }

    /// <summary>A texture from a pool of scratch targets; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        // Scratch targets nobody asked for in a while (the window was resized) are freed.
        var frame = Time.frameCount;
        for (var i = s_temporaryPool.Count - 1; i >= 0; i--)
        {
            var old = s_temporaryPool[i];
            if (old.IsTemporaryInUse || frame - old._lastTemporaryUse < 120) continue;
            old.Release();
            s_temporaryPool.RemoveAt(i);
        }
        foreach (var rt in s_temporaryPool)
        {
            if (rt.IsTemporaryInUse || rt.width != width || rt.height != height || rt.depth != depthBuffer || rt.format != format) continue;
            rt.IsTemporaryInUse = true;
            rt._lastTemporaryUse = frame;
            return rt;
        }
        var created = new RenderTexture(width, height, depthBuffer, format) { name = "Temporary", IsTemporaryInUse = true, _lastTemporaryUse = frame };
        created.Create();
        s_temporaryPool.Add(created);
        return created;
    }

    public static void ReleaseTemporary(RenderTexture? temporary)
    {
        if (temporary != null) temporary.IsTemporaryInUse = false;
    }

    /// <summary>Frees every pooled scratch target (on resize, and between tests).</summary>
    public static void ClearTemporaryPool()
    {
        foreach (var rt in s_temporaryPool) rt.Release();
        s_temporaryPool.Clear();
    }
}
