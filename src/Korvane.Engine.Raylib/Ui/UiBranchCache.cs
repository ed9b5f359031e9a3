using Raylib_cs;
using Korvane.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// One branch of a canvas (a window, the top bar) kept as a picture while it does not change: on software
/// GL every blended pixel costs, and a panel of stacked layers, icons and text costs many times its area.
/// The picture holds colours already multiplied by their coverage, so laying it over the world gives
/// what drawing the items one by one gives (to within a level of rounding).
/// </summary>
internal sealed unsafe class UiBranchCache : IDisposable
{
    /// <summary>Side of the square tiles the picture is laid down in, in pixels: a multiple of the rasteriser's blocks.</summary>
    public const int Tile = 16;

    private readonly UiBranchLooks _looks = new();
    private readonly List<Rectangle> _runs = new();
    private readonly List<Rectangle> _opaqueRuns = new();
    private readonly List<Rectangle> _blendRuns = new();
    private bool _sorted;
    private bool[] _inUse = new bool[64];
    private RenderTexture2D _target;
    private bool _drawn;

    /// <summary>The frame this branch was last listed in; a branch gone from the list is let go.</summary>
    public int LastSeen { get; set; }

    /// <summary>Where the picture lies in the window (whole pixels, top-left origin).</summary>
    public Rectangle Area { get; private set; }

    /// <summary>Where the branch's first item lay (in the game's pixels) when the picture was drawn.</summary>
    public Vector2 DrawnAt { get; private set; }

    /// <summary>Whether the branch, its first item now at <paramref name="firstItemAt"/>, moved by a part of a pixel since the picture was drawn.</summary>
    public bool OffGrid(Vector2 firstItemAt)
    {
        var shift = firstItemAt - DrawnAt;
        return MathF.Abs(shift.X - MathF.Round(shift.X)) > 0.01f || MathF.Abs(shift.Y - MathF.Round(shift.Y)) > 0.01f;
    }

    /// <summary>The frame the picture was last drawn in, and the screen's size then (kept by the drawer).</summary>
    public int DrawnFrame { get; set; }

    public (int Width, int Height) Screen { get; set; }

    /// <summary>Whether everything the branch drew lay on the screen, so the picture can stand in for it anywhere.</summary>
    public bool Whole { get; private set; }

    /// <summary>
    /// How the branch's items look beside last frame's. Once they change the picture is no longer right:
    /// the caller draws them one by one, and the picture is drawn anew when they hold still or only move.
    /// </summary>
    public UiBranchChange Compare(List<UiDrawItem> items, int start, int count, (int Width, int Height) screen)
    {
        var change = _looks.Compare(items, start, count, screen);
        if (change == UiBranchChange.Changed)
        {
            _drawn = false;
            KeptFrames = 0;
        }
        else KeptFrames++;
        return change;
    }

    /// <summary>Frames in a row the branch has looked the same, moved or not.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>Lets the picture go: the branch is drawn item by item until it is drawn anew.</summary>
    public void Forget() => _drawn = false;

    /// <summary>Whether the picture shows the items as they look now, wherever they moved to.</summary>
    public bool IsDrawn => _drawn;

    /// <summary>
    /// Draws the branch into its picture through <paramref name="drawItems"/>, which draws in window pixels
    /// shifted by the picture's corner. <paramref name="firstItemAt"/> is where the branch's first item lies,
    /// so a later move can be told from it. Returns false when the branch shows nothing on the screen.
    /// </summary>
    public bool Redraw(Rectangle area, bool whole, List<Rectangle> reaches, Vector2 firstItemAt, Action<Vector2> drawItems)
    {
        Area = area;
        Whole = whole;
        DrawnAt = firstItemAt;
        FindTilesInUse(area, reaches);
        var width = (int)area.Width;
        var height = (int)area.Height;
        if (width <= 0 || height <= 0) return false;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
        }
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends as on the window; coverage adds up as "over" does, so the picture is premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlConstants.Blend(BlendFactor.SrcAlpha), GlConstants.Blend(BlendFactor.OneMinusSrcAlpha),
            GlConstants.Blend(BlendFactor.One), GlConstants.Blend(BlendFactor.OneMinusSrcAlpha), GlConstants.FuncAdd, GlConstants.FuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-area.X, -area.Y, 0f);
        drawItems(new Vector2(area.X, area.Y));
        Rlgl.PopMatrix();
        RL.EndBlendMode();
        RL.EndTextureMode();
        _opaqueRuns.Clear();
        _sorted = false;
        _drawn = true;
        UiDrawCounts.PicturesDrawn++;
        return true;
    }

    /// <summary>
    /// Lays the picture over the window, texel for pixel, moved with the branch's first item (now at
    /// <paramref name="firstItemAt"/>) to the nearest whole pixel: a label that follows its unit keeps
    /// its picture and lands within half a pixel of where drawing it anew would put it. <paramref name="shader"/>
    /// copies texels as they are (see <see cref="PictureShader"/>).
    /// </summary>
    public void DrawPicture(Vector2 firstItemAt, Raylib_cs.Shader? shader)
    {
        if (!_drawn || _target.Id == 0) return;
        UiDrawCounts.PicturesLaid++;
        // The game's y grows upwards, the window's downwards.
        var dx = MathF.Round(firstItemAt.X - DrawnAt.X);
        var dy = -MathF.Round(firstItemAt.Y - DrawnAt.Y);
        if (shader is { } copy) RL.BeginShaderMode(copy);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        var height = _target.Texture.Height;
        foreach (var run in _runs) Lay(run, height, dx, dy);
        if (_opaqueRuns.Count > 0)
        {
            // Opaque tiles replace what lies under them whatever the blending: without it software GL
            // neither reads nor mixes the pixels below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            foreach (var run in _opaqueRuns) Lay(run, height, dx, dy);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        RL.EndBlendMode();
        if (shader != null) RL.EndShaderMode();
    }

    private void Lay(Rectangle run, int height, float dx, float dy)
    {
        // Render targets keep their rows bottom-up: a negative source height turns them upright.
        var source = new Rectangle(run.X - Area.X, height - (run.Y - Area.Y) - run.Height, run.Width, -run.Height);
        RL.DrawTexturePro(_target.Texture, source, run with { X = run.X + dx, Y = run.Y + dy }, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Reads the picture back, once for each time it is drawn, and splits its runs of tiles by what it holds
    /// there: clear tiles are left out, opaque ones are copied without blending, the rest stay blended.
    /// </summary>
    public void SortRunsByCoverage()
    {
        if (_sorted || !_drawn || _target.Id == 0) return;
        _sorted = true;
        var image = RL.LoadImageFromTexture(_target.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return;
            var pixels = (byte*)image.Data;
            _blendRuns.Clear();
            foreach (var run in _runs)
            {
                var x0 = (int)(run.X - Area.X);
                var y0 = (int)(run.Y - Area.Y);
                var right = x0 + (int)run.Width;
                var rows = (int)run.Height;
                var spanStart = x0;
                var spanKind = -1;
                for (var x = x0; x <= right; x += Tile)
                {
                    var kind = x < right ? Coverage(pixels, image.Width, image.Height, x, y0, Math.Min(Tile, right - x), rows) : -2;
                    if (kind == spanKind) continue;
                    if (spanKind > 0)
                    {
                        var span = new Rectangle(Area.X + spanStart, run.Y, x - spanStart, run.Height);
                        (spanKind == 2 ? _opaqueRuns : _blendRuns).Add(span);
                    }
                    spanStart = x;
                    spanKind = kind;
                }
            }
            _runs.Clear();
            _runs.AddRange(_blendRuns);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>0 when the block of the picture (top-left origin) is clear, 2 when it is opaque, 1 otherwise.</summary>
    private static int Coverage(byte* pixels, int width, int height, int left, int top, int columns, int rows)
    {
        bool clear = true, opaque = true;
        for (var y = top; y < top + rows; y++)
        {
            // The image's rows run bottom-up, as the texture's do.
            var row = pixels + ((long)(height - 1 - y) * width + left) * 4 + 3;
            for (var x = 0; x < columns; x++)
            {
                var alpha = row[x * 4];
                clear &= alpha == 0;
                opaque &= alpha == 255;
            }
            if (!clear && !opaque) return 1;
        }
        return clear ? 0 : opaque ? 2 : 1;
    }

    /// <summary>
    /// The picture is laid down only where an item can reach, in runs of whole tiles along each row:
    /// a window's branch often spreads thin over the screen (labels over units far apart), and every
    /// pixel laid down costs the same, clear or not.
    /// </summary>
    private void FindTilesInUse(Rectangle area, List<Rectangle> reaches)
    {
        _runs.Clear();
        _opaqueRuns.Clear();
        var columns = (int)MathF.Ceiling(area.Width / Tile);
        var rows = (int)MathF.Ceiling(area.Height / Tile);
        if (_inUse.Length < columns) _inUse = new bool[columns * 2];
        for (var row = 0; row < rows; row++)
        {
            var top = area.Y + row * Tile;
            var bottom = MathF.Min(top + Tile, area.Y + area.Height);
            Array.Clear(_inUse, 0, columns);
            foreach (var reach in reaches)
            {
                if (reach.Y >= bottom || reach.Y + reach.Height <= top) continue;
                var first = Math.Max(0, (int)MathF.Floor((reach.X - area.X) / Tile));
                var last = Math.Min(columns - 1, (int)MathF.Ceiling((reach.X + reach.Width - area.X) / Tile) - 1);
                for (var c = first; c <= last; c++) _inUse[c] = true;
            }
            for (var c = 0; c < columns;)
            {
                if (!_inUse[c])
                {
                    c++;
                    continue;
                }
                var start = c;
                while (c < columns && _inUse[c]) c++;
                var left = area.X + start * Tile;
                var right = MathF.Min(area.X + c * Tile, area.X + area.Width);
                _runs.Add(new Rectangle(left, top, right - left, bottom - top));
            }
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        _drawn = false;
    }
}
