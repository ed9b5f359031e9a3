using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Engine;

namespace FOW;

/// <summary>
/// Which texels of the fog texture can change this frame. A texel that no revealer's sight reaches,
/// or that only unchanged sight reaches, comes out of the refresh exactly as it went in once it has
/// settled (it keeps what was explored and regrows no further), so only the reach of the circles that
/// moved, turned, came or went needs drawing again, for as many frames as a texel takes to settle.
/// Anything else that could change the texture (a new material setting, a clear, the first frame)
/// asks for the whole texture.
/// </summary>
internal sealed class FogTextureChanges
{
    private static int CircleBytes => Unsafe.SizeOf<CircleStruct>();
    private static int EdgeBytes => Unsafe.SizeOf<ConeEdgeStruct>();

    /// <summary>Beyond this many frames of settling (fast regrowth) the whole texture is drawn every frame.</summary>
    private const int MaxSettleFrames = 8;

    private byte[] _circles = [];
    private byte[] _edges = [];
    private bool[] _wasActive = [];
    private bool[] _isActive = [];
    private readonly TexelRect[] _recent = new TexelRect[MaxSettleFrames];
    private int _frame;
    private int _materialVersion = -1;
    private bool _wholeTexture = true;

    /// <summary>The next refresh draws every texel (after a clear, or when the texture is new).</summary>
    public void ForgetAll() => _wholeTexture = true;

    /// <summary>Called after the refresh drew with the material, so its own settings do not count as a change.</summary>
    public void NoteMaterialDrawn(Material material) => _materialVersion = material.Version;

    /// <summary>The texels to draw this frame: all, none (<see cref="TexelRect.IsEmpty"/>) or a rectangle.</summary>
    public TexelRect Next(Material material, int width, int height)
    {
        var whole = new TexelRect(0, 0, width, height);
        var circles = material.GetBuffer("_CircleBuffer");
        var edges = material.GetBuffer("_ConeBuffer");
        var indices = material.GetBuffer("_ActiveCircleIndices");
        var bounds = material.GetVector("_worldBounds");
        var settle = SettleFrames(material);
        var full = _wholeTexture || material.Version != _materialVersion || circles == null || edges == null || indices == null
            || settle > MaxSettleFrames || !(bounds.X > 0f && bounds.Z > 0f && float.IsFinite(bounds.Y) && float.IsFinite(bounds.W));
        _wholeTexture = false;
        if (full)
        {
            if (circles != null && edges != null && indices != null) Remember(material, circles, edges, indices);
            Array.Clear(_recent);
            _recent[_frame++ % MaxSettleFrames] = whole;
            return whole;
        }

        var changed = ChangedReach(material, circles!, edges!, indices!, bounds, width, height, out var unbounded);
        if (unbounded) changed = whole;
        _recent[_frame++ % MaxSettleFrames] = changed;
        var region = TexelRect.Empty;
        for (var back = 0; back < settle; back++)
            region = region.Union(_recent[(_frame - 1 - back + MaxSettleFrames * 2) % MaxSettleFrames]);
        return region.Clip(width, height);
    }

    /// <summary>
    /// Frames a texel needs to come to rest once the sight over it stops changing: one to take the new
    /// sight, one more to show it, and with regrowth as many as the fog takes to grow back all the way.
    /// </summary>
    private static int SettleFrames(Material material)
    {
        if (!material.IsKeywordEnabled("USE_REGROW")) return 2;
        var step = material.GetFloat("_regrowSpeed") * FogTextureShaderCode.RegrowStepSeconds;
        if (!(step > 0f)) return 2;
        var frames = MathF.Ceiling(1f / step) + 2f;
        return frames > MaxSettleFrames ? int.MaxValue : (int)frames;
    }

    private TexelRect ChangedReach(Material material, ComputeBuffer circles, ComputeBuffer edges, ComputeBuffer indices,
        Vector4 bounds, int width, int height, out bool unbounded)
    {
        unbounded = false;
        var circleData = circles.RawData;
        var edgeData = edges.RawData;
        var count = Math.Clamp(material.GetInt("_NumCircles"), 0, indices.count);
        var region = TexelRect.Empty;
        Grow(circles.count);
        Array.Clear(_isActive);
        for (var k = 0; k < count; k++)
        {
            var id = BinaryPrimitives.ReadInt32LittleEndian(indices.RawData.Slice(k * 4, 4));
            if (id < 0 || id >= circles.count) { unbounded = true; continue; }
            _isActive[id] = true;
            var now = circleData.Slice(id * CircleBytes, CircleBytes);
            var before = _circles.AsSpan(id * CircleBytes, CircleBytes);
            var (start, n) = EdgeRange(now, edgeData.Length);
            var (startBefore, nBefore) = EdgeRange(before, _edges.Length);
            var same = _wasActive[id] && now.SequenceEqual(before)
                && edgeData.Slice(start * EdgeBytes, n * EdgeBytes).SequenceEqual(_edges.AsSpan(startBefore * EdgeBytes, nBefore * EdgeBytes));
            if (same) continue;
            region = region.Union(Reach(now, bounds, width, height, ref unbounded));
            if (_wasActive[id]) region = region.Union(Reach(before, bounds, width, height, ref unbounded));
            now.CopyTo(before);
            edgeData.Slice(start * EdgeBytes, n * EdgeBytes).CopyTo(_edges.AsSpan(start * EdgeBytes));
        }
        for (var id = 0; id < _wasActive.Length; id++)
            if (_wasActive[id] && !_isActive[id]) region = region.Union(Reach(_circles.AsSpan(id * CircleBytes, CircleBytes), bounds, width, height, ref unbounded));
        (_wasActive, _isActive) = (_isActive, _wasActive);
        return region;
    }

    private void Remember(Material material, ComputeBuffer circles, ComputeBuffer edges, ComputeBuffer indices)
    {
        Grow(circles.count);
        if (_edges.Length != edges.RawData.Length) _edges = new byte[edges.RawData.Length];
        circles.RawData.CopyTo(_circles);
        edges.RawData.CopyTo(_edges);
        Array.Clear(_wasActive);
        var count = Math.Clamp(material.GetInt("_NumCircles"), 0, indices.count);
        for (var k = 0; k < count; k++)
        {
            var id = BinaryPrimitives.ReadInt32LittleEndian(indices.RawData.Slice(k * 4, 4));
            if (id >= 0 && id < circles.count) _wasActive[id] = true;
        }
    }

    private void Grow(int circleCount)
    {
        if (_wasActive.Length == circleCount) return;
        _circles = new byte[circleCount * CircleBytes];
        _wasActive = new bool[circleCount];
        _isActive = new bool[circleCount];
    }

    private static (int Start, int Count) EdgeRange(ReadOnlySpan<byte> circle, int edgeBytes)
    {
        var read = MemoryMarshal.Read<CircleStruct>(circle);
        var start = read.StartIndex;
        var count = read.NumSegments;
        var total = edgeBytes / EdgeBytes;
        start = Math.Clamp(start, 0, total);
        return (start, Math.Clamp(count, 0, total - start));
    }

    /// <summary>
    /// The texels a circle's sight can reach: within its radius and soften distance, or its unobscured
    /// radius (the fog-texture shader gives 0 beyond both), one texel wider for rounding.
    /// </summary>
    private static TexelRect Reach(ReadOnlySpan<byte> circle, Vector4 bounds, int width, int height, ref bool unbounded)
    {
        var read = MemoryMarshal.Read<CircleStruct>(circle);
        var (x, y) = (read.CircleOrigin.X, read.CircleOrigin.Y);
        var reach = MathF.Max(read.CircleRadius + MathF.Max(read.CircleFade, 0.0001f), read.UnobscuredRadius);
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(reach)) { unbounded = true; return TexelRect.Empty; }
        if (reach < 0f) return TexelRect.Empty;
        // Texel i's centre is at u = (i + 0.5) / width, u = (p - centre) / size + 0.5.
        float Texel(float p, float centre, float size, int texels) => ((p - centre) / size + 0.5f) * texels - 0.5f;
        var x0 = Texel(x - reach, bounds.Y, bounds.X, width);
        var x1 = Texel(x + reach, bounds.Y, bounds.X, width);
        var y0 = Texel(y - reach, bounds.W, bounds.Z, height);
        var y1 = Texel(y + reach, bounds.W, bounds.Z, height);
        if (x1 < -1f || y1 < -1f || x0 > width || y0 > height) return TexelRect.Empty;
        static int Low(float t) => (int)MathF.Floor(Math.Max(t, -2f)) - 1;
        static int High(float t, int texels) => (int)MathF.Ceiling(Math.Min(t, texels + 1f)) + 2;
        return new TexelRect(Low(x0), Low(y0), High(x1, width), High(y1, height));
    }
}
