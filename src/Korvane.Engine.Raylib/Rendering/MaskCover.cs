namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The parts of a camera's view that its world mask covers (<see cref="WorldMask.coverFrom"/>): screen tiles
/// whose every possible surface, at any height the drawn things reach, reads the mask at or above the
/// cover level. The camera fills them with the cover colour and a depth nothing passes, so no mesh is
/// shaded there, and the effect over the image leaves them as they are. Software GL spends most of a
/// frame shading pixels; under solid fog those pixels end up one flat colour anyway.
/// </summary>
internal sealed unsafe class MaskCover
{
    public const int Tile = 16;

    private byte[] _alpha = [];
    // Summed counts of the texels below the cover level: any rectangle's count in four reads.
    private int[] _open = [];
    private int _texWidth;
    private int _texHeight;
    private Texture? _texture;
    private int _version;
    private Vector2[] _low = [];
    private Vector2[] _high = [];
    private bool[] _covered = [];

    /// <summary>Covered rectangles of the last <see cref="Find"/>, in pixels from the bottom-left.</summary>
    public List<PixelRect> Covered { get; } = new();

    /// <summary>The rest of the view, in rectangles, for drawing the effect over only them.</summary>
    public List<PixelRect> Open { get; } = new();

    private int _cols;
    private int _rows;

    /// <summary>Whether every tile a rectangle of pixels touches on the view is covered (nothing drawn there can show).</summary>
    public bool Covers(PixelRect r)
    {
        if (Covered.Count == 0) return false;
        int i0 = Math.Max(0, r.X / Tile), j0 = Math.Max(0, r.Y / Tile);
        int i1 = Math.Min(_cols - 1, (r.X + r.Width - 1) / Tile), j1 = Math.Min(_rows - 1, (r.Y + r.Height - 1) / Tile);
        if (r.X + r.Width <= 0 || r.Y + r.Height <= 0 || i0 > i1 || j0 > j1) return false;
        for (var j = j0; j <= j1; j++)
        for (var i = i0; i <= i1; i++)
            if (!_covered[j * _cols + i]) return false;
        return true;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Finds the covered tiles of a <paramref name="width"/> × <paramref name="height"/> view whose drawn
    /// things lie between heights <paramref name="lowest"/> and <paramref name="highest"/>, each reading
    /// the mask where it is drawn, except within the <paramref name="open"/> rectangles, which stay uncovered.
    /// </summary>
    public void Find(WorldMask mask, Matrix4x4 worldToClip, int width, int height, float lowest, float highest, List<PixelRect> open)
    {
        Covered.Clear();
        Open.Clear();
        (Width, Height) = (width, height);
        if (!(mask.coverFrom <= 1f) || mask.Texture is not RenderTexture texture || texture.IsReleased || float.IsFinite(mask.Reach)
            || !(lowest <= highest) || !float.IsFinite(lowest) || !float.IsFinite(highest)
            || !Matrix4x4.Invert(worldToClip, out var clipToWorld))
            return;
        Refresh(mask);
        var cols = (width + Tile - 1) / Tile;
        var rows = (height + Tile - 1) / Tile;
        var corners = (cols + 1) * (rows + 1);
        if (_low.Length < corners)
        {
            _low = new Vector2[corners];
            _high = new Vector2[corners];
        }
        // Each grid corner's ray, met at the lowest and the highest height, in texels of the mask.
        var scale = new Vector2(_texWidth / mask.Rectangle.Z, _texHeight / mask.Rectangle.W);
        var origin = new Vector2(mask.Rectangle.X - mask.Rectangle.Z * 0.5f, mask.Rectangle.Y - mask.Rectangle.W * 0.5f);
        for (var j = 0; j <= rows; j++)
        for (var i = 0; i <= cols; i++)
        {
            var x = Math.Min(i * Tile, width) * 2f / width - 1f;
            var y = Math.Min(j * Tile, height) * 2f / height - 1f;
            var near = Unproject(clipToWorld, x, y, -1f);
            var far = Unproject(clipToWorld, x, y, 1f);
            var dy = far.Y - near.Y;
            if (!(MathF.Abs(dy) > 1e-6f)) return;
            var k = j * (cols + 1) + i;
            _low[k] = (At(near, far, (lowest - near.Y) / dy) - origin) * scale;
            _high[k] = (At(near, far, (highest - near.Y) / dy) - origin) * scale;
        }
        if (_covered.Length < cols * rows) _covered = new bool[cols * rows];
        (_cols, _rows) = (cols, rows);
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < cols; i++)
            _covered[j * cols + i] = TileCovered(i, j, cols);
        foreach (var r in open)
            for (var j = Math.Max(0, r.Y / Tile); j < rows && j * Tile < r.Y + r.Height; j++)
            for (var i = Math.Max(0, r.X / Tile); i < cols && i * Tile < r.X + r.Width; i++)
                _covered[j * cols + i] = false;
        Gather(cols, rows);
    }

    private bool TileCovered(int i, int j, int cols)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var c = 0; c < 4; c++)
        {
            var k = (j + (c >> 1)) * (cols + 1) + i + (c & 1);
            min = Vector2.Min(min, Vector2.Min(_low[k], _high[k]));
            max = Vector2.Max(max, Vector2.Max(_low[k], _high[k]));
        }
        // A filtered read at texel coordinate u takes in the texels round u − 0.5 and u + 0.5.
        var x0 = (int)MathF.Floor(min.X - 0.5f);
        var y0 = (int)MathF.Floor(min.Y - 0.5f);
        var x1 = (int)MathF.Floor(max.X - 0.5f) + 1;
        var y1 = (int)MathF.Floor(max.Y - 0.5f) + 1;
        if (!(min.X >= 0f) || x0 < 0 || y0 < 0 || x1 >= _texWidth || y1 >= _texHeight) return false;
        var w = _texWidth + 1;
        var open = _open[(y1 + 1) * w + x1 + 1] - _open[y0 * w + x1 + 1] - _open[(y1 + 1) * w + x0] + _open[y0 * w + x0];
        return open == 0;
    }

    // Runs of tiles along each row, covered and open alike; a run that repeats the row below grows it.
    private void Gather(int cols, int rows)
    {
        for (var j = 0; j < rows; j++)
        {
            var i = 0;
            while (i < cols)
            {
                var covered = _covered[j * cols + i];
                var start = i;
                while (i < cols && _covered[j * cols + i] == covered) i++;
                var rect = new PixelRect(start * Tile, j * Tile, Math.Min(i * Tile, Width) - start * Tile, Math.Min((j + 1) * Tile, Height) - j * Tile);
                Add(covered ? Covered : Open, rect);
            }
        }
    }

    private static void Add(List<PixelRect> list, PixelRect rect)
    {
        for (var k = list.Count - 1; k >= 0; k--)
        {
            var r = list[k];
            if (r.Y + r.Height < rect.Y) break;
            if (r.X == rect.X && r.Width == rect.Width && r.Y + r.Height == rect.Y)
            {
                list[k] = r with { Height = r.Height + rect.Height };
                return;
            }
        }
        list.Add(rect);
    }

    private static Vector3 Unproject(Matrix4x4 clipToWorld, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), clipToWorld);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    private static Vector2 At(Vector3 near, Vector3 far, float t)
    {
        var p = near + (far - near) * t;
        return new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// The mask's smallest value over a circle on the ground (its centre and eight points of its rim),
    /// read filtered from the copy as the surfaces read the texture; the outside value beyond the
    /// rectangle, 0 beyond the reach from <paramref name="eye"/>.
    /// </summary>
    public float Least(WorldMask mask, Vector3 centre, float radius, Vector3 eye)
    {
        if (Vector3.Distance(centre, eye) > mask.Reach) return 0f;
        var least = At(mask, centre.X, centre.Z);
        if (radius <= 0f) return least;
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            least = MathF.Min(least, At(mask, centre.X + MathF.Cos(a) * radius, centre.Z + MathF.Sin(a) * radius));
        }
        return least;
    }

    private float At(WorldMask mask, float x, float z)
    {
        var u = ((x - mask.Rectangle.X) / mask.Rectangle.Z + 0.5f) * _texWidth - 0.5f;
        var v = ((z - mask.Rectangle.Y) / mask.Rectangle.W + 0.5f) * _texHeight - 0.5f;
        if (!(u >= -0.5f && v >= -0.5f && u <= _texWidth - 0.5f && v <= _texHeight - 0.5f) || _texWidth == 0) return mask.Outside;
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        float Texel(int tx, int ty) => _alpha[(Math.Clamp(ty, 0, _texHeight - 1) * _texWidth + Math.Clamp(tx, 0, _texWidth - 1)) * 4 + 3] / 255f;
        var bottom = Texel(x0, y0) + (Texel(x0 + 1, y0) - Texel(x0, y0)) * fx;
        var top = Texel(x0, y0 + 1) + (Texel(x0 + 1, y0 + 1) - Texel(x0, y0 + 1)) * fx;
        return bottom + (top - bottom) * fy;
    }

    /// <summary>Reads the mask's alpha back when its owner says it changed, and sums the texels below the cover level.</summary>
    public void Refresh(WorldMask mask)
    {
        if (mask.Texture is not RenderTexture { IsReleased: false } texture) return;
        if (texture == _texture && mask.textureVersion == _version && _texWidth == texture.width && _texHeight == texture.height) return;
        (_texture, _version, _texWidth, _texHeight) = (texture, mask.textureVersion, texture.width, texture.height);
        var w = _texWidth;
        var h = _texHeight;
        if (_alpha.Length != w * h * 4) _alpha = new byte[w * h * 4];
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, GlResources.Target(texture).Framebuffer);
        fixed (byte* pixels = _alpha) GlNative.ReadPixels(0, 0, w, h, GlNative.Rgba, GlNative.UnsignedByte, pixels);
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, 0);
        if (_open.Length != (w + 1) * (h + 1)) _open = new int[(w + 1) * (h + 1)];
        var level = (int)MathF.Ceiling(Math.Clamp(mask.coverFrom, 0f, 1f) * 255f - 0.5f);
        for (var y = 0; y < h; y++)
        {
            var row = 0;
            for (var x = 0; x < w; x++)
            {
                row += _alpha[(y * w + x) * 4 + 3] < level ? 1 : 0;
                _open[(y + 1) * (w + 1) + x + 1] = _open[y * (w + 1) + x + 1] + row;
            }
        }
    }
}

/// <summary>A rectangle of pixels from the bottom-left, as GL counts them.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);
