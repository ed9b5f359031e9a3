using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>Draws every canvas of a scene over the world: images (plain, rounded, procedural, filled) and labels.</summary>
public sealed class RaylibUiDrawer : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly RaylibTextMeasurer _measurer;
    private readonly ShapeDrawer _shapes = new();
    private readonly PictureShader _pictureShader = new();
    private readonly List<UiDrawItem> _items = new();
    private readonly Dictionary<GameObject, UiBranchCache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _gone = new();
    private readonly List<Rectangle> _reaches = new();
    private readonly Action<Vector2> _drawRun;
    private int _frame;
    private int _screenWidth;
    private int _screenHeight;
    private int _runStart;
    private int _runEnd;

    /// <summary>Where the items are being drawn to lies at this corner of the window (a branch's picture).</summary>
    private Vector2 _origin;

    public RaylibUiDrawer(UiFonts fonts, RaylibTextMeasurer measurer)
    {
        _fonts = fonts;
        _measurer = measurer;
        _drawRun = origin => DrawItems(_runStart, _runEnd, origin);
    }

    /// <summary>
    /// Finds the GL texture behind an engine texture, for raw images: its id and whether its rows run
    /// bottom-up (render targets do). The world renderer installs it; without it raw images are not drawn.
    /// </summary>
    public static Func<Texture, (uint Id, bool BottomUp)?>? TextureResolver { get; set; }

    /// <summary>Draws the canvases; a branch that looks as it did last frame is laid down as its kept picture.</summary>
    public void Draw(Scene scene)
    {
        var screen = (RL.GetScreenWidth(), RL.GetScreenHeight());
        _screenWidth = screen.Item1;
        _screenHeight = screen.Item2;
        _frame++;
        UiDrawCounts.Frames++;
        UiDrawList.Build(scene, _items);
        for (var start = 0; start < _items.Count;)
        {
            var branch = _items[start].Branch;
            var end = start + 1;
            while (end < _items.Count && ReferenceEquals(_items[end].Branch, branch)) end++;
            if (branch == null || !DrawKept(branch, start, end, screen)) DrawItems(start, end, Vector2.Zero);
            start = end;
        }
        LetGoOfUnseenBranches();
    }

    private bool DrawKept(GameObject branch, int start, int end, (int Width, int Height) screen)
    {
        if (!_caches.TryGetValue(branch, out var cache))
        {
            cache = new UiBranchCache();
            _caches.Add(branch, cache);
        }
        cache.LastSeen = _frame;
        if (branch.GetComponent<UiPictureRate>() is { FramesPerPicture: > 1 } rate) return DrawAtRate(cache, rate.FramesPerPicture, start, end, screen);
        var change = cache.Compare(_items, start, end - start, screen);
        if (change == UiBranchChange.Changed) return false;
        // A picture moved by a part of a pixel is drawn anew once the branch comes to rest, so what stays
        // on the screen is exact.
        var at = _items[start].ScreenRect.position;
        if (!cache.IsDrawn || (change == UiBranchChange.Moved && !cache.Whole) || (change == UiBranchChange.Unchanged && cache.OffGrid(at)))
        {
            if (VisibleArea(start, end, screen, out var whole) is not { } area) return true;
            // A picture cut at the screen's edge lacks what a move would bring on: while the branch moves
            // across the edge it is drawn item by item.
            if (change == UiBranchChange.Moved && !whole)
            {
                cache.Forget();
                return false;
            }
            _runStart = start;
            _runEnd = end;
            cache.Redraw(area, whole, _reaches, at, _drawRun);
        }
        if (cache.KeptFrames >= FramesBeforeSorting) cache.SortRunsByCoverage();
        cache.DrawPicture(at, _pictureShader.Shader);
        return true;
    }

    /// <summary>
    /// How many frames a branch holds its look before its picture is read back to find its clear and opaque
    /// tiles: reading back waits for the GL, worth it only for pictures that stay.
    /// </summary>
    private const int FramesBeforeSorting = 10;

    /// <summary>The branch's picture, drawn anew once it is <paramref name="frames"/> frames old or the screen changed size.</summary>
    private bool DrawAtRate(UiBranchCache cache, int frames, int start, int end, (int Width, int Height) screen)
    {
        if (!cache.IsDrawn || _frame - cache.DrawnFrame >= frames || cache.Screen != screen)
        {
            if (VisibleArea(start, end, screen, out var whole) is not { } area) return true;
            _runStart = start;
            _runEnd = end;
            cache.Redraw(area, whole, _reaches, _items[start].ScreenRect.position, _drawRun);
            cache.DrawnFrame = _frame;
            cache.Screen = screen;
        }
        cache.DrawPicture(cache.DrawnAt, _pictureShader.Shader);
        return true;
    }

    private void LetGoOfUnseenBranches()
    {
        foreach (var (branch, cache) in _caches)
            if (cache.LastSeen != _frame) _gone.Add(branch);
        foreach (var branch in _gone)
        {
            _caches[branch].Dispose();
            _caches.Remove(branch);
        }
        _gone.Clear();
    }

    private void DrawItems(int start, int end, Vector2 origin)
    {
        _origin = origin;
        for (var i = start; i < end; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0.001f || OffScreen(item)) continue;
            UiDrawCounts.ItemsDrawn++;
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, _screenHeight);
                    break;
                case Text text:
                    DrawText(text, item, _screenHeight);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item, _screenHeight);
                    break;
            }
        }
        _origin = Vector2.Zero;
    }

    /// <summary>
    /// The whole pixels of the window the items can touch; null when none is on the screen.
    /// <paramref name="whole"/> tells whether all they touch lies on the screen.
    /// </summary>
    private Rectangle? VisibleArea(int start, int end, (int Width, int Height) screen, out bool whole)
    {
        _reaches.Clear();
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = start; i < end; i++)
        {
            var item = _items[i];
            if (item.Alpha <= 0.001f) continue;
            var reach = Reach(item, screen.Height);
            _reaches.Add(reach);
            left = MathF.Min(left, reach.X);
            top = MathF.Min(top, reach.Y);
            right = MathF.Max(right, reach.X + reach.Width);
            bottom = MathF.Max(bottom, reach.Y + reach.Height);
        }
        whole = left >= 0f && top >= 0f && right <= screen.Width && bottom <= screen.Height;
        // On the window's grid of tiles, so the picture's tiles cover whole blocks of pixels.
        var tile = UiBranchCache.Tile;
        var x0 = MathF.Max(0f, MathF.Floor(left / tile) * tile);
        var y0 = MathF.Max(0f, MathF.Floor(top / tile) * tile);
        var x1 = MathF.Min(screen.Width, MathF.Ceiling(right / tile) * tile);
        var y1 = MathF.Min(screen.Height, MathF.Ceiling(bottom / tile) * tile);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>The pixels of the window (top-left origin) an item's drawing can touch.</summary>
    private static Rectangle Reach(UiDrawItem item, int screenHeight)
    {
        var reach = ToWindow(item.ScreenRect, screenHeight);
        var margin = Margin;
        if (item.Graphic is Text text) return TextReach(text, item, reach);
        if (item.Graphic is Image { sprite.IsProcedural: true })
        {
            // A procedural sprite's shapes (a line's round ends) can reach a little out of its square.
            margin += 0.25f * MathF.Max(reach.Width, reach.Height);
        }
        return new Rectangle(reach.X - margin, reach.Y - margin, reach.Width + 2f * margin, reach.Height + 2f * margin);
    }

    /// <summary>
    /// Where a label's lines lie, placed in <paramref name="box"/> as they are drawn, grown by how far glyphs
    /// reach past their line and the outline past them: a short name in a wide box touches only its middle.
    /// </summary>
    private static Rectangle TextReach(Text text, UiDrawItem item, Rectangle box)
    {
        var layout = text.GetLayout();
        var scale = item.PixelsPerUnit;
        var margin = Margin + layout.FontSize * scale * 0.5f + text.OutlineWidth * scale;
        if (layout.Lines.Count == 0) return new Rectangle(box.X - margin, box.Y - margin, box.Width + 2f * margin, box.Height + 2f * margin);
        var align = text.alignment.ToNormalized();
        var lineHeight = layout.LineHeight * scale;
        var blockHeight = layout.Lines.Count * lineHeight;
        var top = BlockTop(box, blockHeight, align);
        float left = float.MaxValue, right = float.MinValue;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var width = layout.LineWidths[i] * scale;
            var x = LineLeft(box, width, align);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        return new Rectangle(left - margin, top - margin, right - left + 2f * margin, blockHeight + 2f * margin);
    }

    private bool OffScreen(UiDrawItem item)
    {
        var reach = Reach(item, _screenHeight);
        return reach.X >= _screenWidth || reach.Y >= _screenHeight || reach.X + reach.Width <= 0f || reach.Y + reach.Height <= 0f;
    }

    /// <summary>Pixels past an item's rectangle its drawing can reach: the soft rim and a little rounding.</summary>
    private const float Margin = 3f;

    public void Dispose()
    {
        foreach (var cache in _caches.Values) cache.Dispose();
        _caches.Clear();
        _pictureShader.Dispose();
    }

    private void DrawImage(Image image, UiDrawItem item, int screenHeight)
    {
        var tint = Tint(image.color, item);
        if (tint.a <= 0.001f) return;
        var area = item.ScreenRect;
        var sprite = image.sprite;
        if (sprite != null && image.preserveAspect) area = FitAspect(area, sprite.size);
        var target = ToWindow(area, screenHeight);
        if (target.Width < 0.5f || target.Height < 0.5f) return;

        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadialFill(image, target, tint);
            return;
        }
        var clipped = image.type == ImageType.Filled;
        if (clipped)
        {
            if (image.fillAmount <= 0f) return;
            var clip = FillClip(image, target);
            RL.BeginScissorMode((int)MathF.Floor(clip.X - _origin.X), (int)MathF.Floor(clip.Y - _origin.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }

        if (sprite == null) RL.DrawRectangleRec(target, ToRaylib(tint));
        else if (sprite.IsProcedural) _shapes.Draw(sprite, target, tint);
        else ShapeDrawer.RoundedRectangle(target, sprite.CornerRadius * item.PixelsPerUnit, ToRaylib(tint));

        if (clipped) RL.EndScissorMode();
    }

    private static void DrawRawImage(RawImage raw, UiDrawItem item, int screenHeight)
    {
        if (raw.texture is not { IsReleased: false } texture || TextureResolver?.Invoke(texture) is not { } gl) return;
        var tint = Tint(raw.color, item);
        if (tint.a <= 0.001f) return;
        var handle = new Raylib_cs.Texture2D { Id = gl.Id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var uv = raw.uvRect;
        // The backend reads a negative source height as "flip rows": that is how a bottom-up texture comes out upright.
        var source = gl.BottomUp
            ? new Rectangle(uv.x * texture.width, uv.yMin * texture.height, uv.width * texture.width, -uv.height * texture.height)
            : new Rectangle(uv.x * texture.width, (1f - uv.yMax) * texture.height, uv.width * texture.width, uv.height * texture.height);
        RL.DrawTexturePro(handle, source, ToWindow(item.ScreenRect, screenHeight), Vector2.Zero, 0f, ToRaylib(tint));
    }

    private static Rectangle FillClip(Image image, Rectangle target)
    {
        var amount = image.fillAmount;
        return image.fillMethod switch
        {
            FillMethod.Horizontal when image.fillOrigin == 0 => target with { Width = target.Width * amount },
            FillMethod.Horizontal => target with { X = target.X + target.Width * (1f - amount), Width = target.Width * amount },
            // The window's y grows downwards: origin 0 (bottom) keeps the lower part.
            FillMethod.Vertical when image.fillOrigin == 0 => target with { Y = target.Y + target.Height * (1f - amount), Height = target.Height * amount },
            FillMethod.Vertical => target with { Height = target.Height * amount },
            _ => target,
        };
    }

    private static void DrawRadialFill(Image image, Rectangle target, Color tint)
    {
        if (image.fillAmount <= 0f) return;
        var center = new Vector2(target.X + target.Width * 0.5f, target.Y + target.Height * 0.5f);
        var radius = MathF.Min(target.Width, target.Height) * 0.5f;
        var sweep = 360f * image.fillAmount;
        // On the window angles grow clockwise from +x; the sweep starts at the top.
        var (start, end) = image.fillClockwise ? (-90f, -90f + sweep) : (-90f - sweep, -90f);
        RL.DrawCircleSector(center, radius, start, end, Math.Max(8, (int)(sweep / 6f)), ToRaylib(tint));
    }

    private void DrawText(Text text, UiDrawItem item, int screenHeight)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var tint = Tint(text.color, item);
        if (tint.a <= 0.001f) return;
        var layout = text.GetLayout();
        var scale = item.PixelsPerUnit;
        var fontPixels = layout.FontSize * scale;
        if (fontPixels < 1f) return;
        var font = _fonts.For(text.Bold);
        var spacing = _measurer.Spacing(fontPixels);
        var box = ToWindow(item.ScreenRect, screenHeight);
        var align = text.alignment.ToNormalized();
        var lineHeight = layout.LineHeight * scale;
        var blockHeight = layout.Lines.Count * lineHeight;
        var top = BlockTop(box, blockHeight, align);
        var outline = text.OutlineWidth * scale;
        var outlineColor = ToRaylib(text.OutlineColor with { a = text.OutlineColor.a * tint.a });
        var fill = ToRaylib(tint);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var width = layout.LineWidths[i] * scale;
            var position = new Vector2(LineLeft(box, width, align), top + i * lineHeight + (lineHeight - fontPixels) * 0.5f);
            position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
            if (outline > 0.2f)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline;
                    RL.DrawTextEx(font, line, position + offset, fontPixels, spacing, outlineColor);
                }
            }
            RL.DrawTextEx(font, line, position, fontPixels, spacing, fill);
        }
    }

    // Where a label's lines stand in its box: drawing them and finding the pixels they touch must agree.
    // Alignment y: 1 is the top of the box; the window's y grows downwards.
    private static float BlockTop(Rectangle box, float blockHeight, Vector2 align) => box.Y + (box.Height - blockHeight) * (1f - align.Y);

    private static float LineLeft(Rectangle box, float lineWidth, Vector2 align) => box.X + (box.Width - lineWidth) * align.X;

    private static Engine.Color Tint(Engine.Color color, UiDrawItem item)
    {
        var result = color with { a = color.a * item.Alpha };
        return item.Pressed ? new Engine.Color(result.r * 0.82f, result.g * 0.82f, result.b * 0.82f, result.a) : result;
    }

    private static Rect FitAspect(Rect area, Vector2 natural)
    {
        if (natural.X <= 0f || natural.Y <= 0f || area.width <= 0f || area.height <= 0f) return area;
        var aspect = natural.X / natural.Y;
        if (area.width / area.height > aspect)
        {
            var width = area.height * aspect;
            return new Rect(area.x + (area.width - width) * 0.5f, area.y, width, area.height);
        }
        var height = area.width / aspect;
        return new Rect(area.x, area.y + (area.height - height) * 0.5f, area.width, height);
    }

    /// <summary>A rectangle with the game's bottom-left origin, in the window's top-left coordinates.</summary>
    internal static Rectangle ToWindow(Rect rect, int screenHeight) => new(rect.x, screenHeight - rect.yMax, rect.width, rect.height);

    internal static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));
}
