namespace Korvane.Engine;

/// <summary>
/// The device of tests and headless runs: draws nothing, records every call, and remembers the
/// colour each render texture was last cleared to, or the texels last written into it. Read back, a
/// texture gives those until something is drawn into it; after that it cannot tell.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly List<GraphicsCall> _calls = new();
    private readonly Dictionary<RenderTexture, Color> _clearColors = new();
    // Texels written since the last clear; null once drawn into.
    private readonly Dictionary<RenderTexture, Color[]?> _contents = new();

    public IReadOnlyList<GraphicsCall> Calls => _calls;

    /// <summary>Keep at most this many calls (older ones are dropped), so long runs stay small.</summary>
    public int MaxRecordedCalls { get; set; } = 10_000;

    public IEnumerable<GraphicsCall> CallsOf(string kind) => _calls.Where(c => c.Kind == kind);

    /// <summary>The colour a render texture was last cleared to, if it was.</summary>
    public Color? LastClearColor(RenderTexture texture) => _clearColors.TryGetValue(texture, out var c) ? c : null;

    public void ClearCalls() => _calls.Clear();

    public void RenderCamera(Camera camera, RenderTexture? target)
    {
        DrawnInto(target);
        Record(new GraphicsCall("RenderCamera", camera, Target: target));
    }

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        DrawnInto(destination);
        Record(new GraphicsCall("Blit", Source: source, Target: destination, Material: material, Pass: pass));
    }

    public void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Color color)
    {
        if (target != null && clearColor)
        {
            _clearColors[target] = color;
            _contents.Remove(target);
        }
        Record(new GraphicsCall("Clear", Target: target, ClearColor: color));
    }

    public void DrawImmediate(ImmediateBatch batch)
    {
        DrawnInto(batch.Target);
        Record(new GraphicsCall("DrawImmediate", Target: batch.Target, Material: batch.Material, Pass: batch.Pass, Batch: batch.Detached()));
    }

    public Color[]? ReadPixels(RenderTexture texture)
    {
        if (_contents.TryGetValue(texture, out var texels)) return texels == null ? null : (Color[])texels.Clone();
        if (!_clearColors.TryGetValue(texture, out var cleared)) return null;
        var filled = new Color[texture.width * texture.height];
        Array.Fill(filled, cleared);
        return filled;
    }

    public void WritePixels(RenderTexture texture, Color[] pixels)
    {
        _contents[texture] = (Color[])pixels.Clone();
        Record(new GraphicsCall("WritePixels", Target: texture));
    }

    // Nothing is drawn here, so what a draw leaves in a texture is unknown from then on.
    private void DrawnInto(RenderTexture? target)
    {
        if (target != null) _contents[target] = null;
    }

    public void ReleaseBuffer(ComputeBuffer buffer) => Record(new GraphicsCall("ReleaseBuffer"));

    public void ReleaseTexture(Texture texture)
    {
        if (texture is RenderTexture rt)
        {
            _clearColors.Remove(rt);
            _contents.Remove(rt);
        }
        Record(new GraphicsCall("ReleaseTexture", Source: texture));
    }

    private void Record(GraphicsCall call)
    {
        if (_calls.Count >= MaxRecordedCalls) _calls.RemoveRange(0, _calls.Count / 2);
        _calls.Add(call);
    }
}
