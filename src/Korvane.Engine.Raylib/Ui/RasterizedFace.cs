using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The half of loading a TrueType face that needs no GL: its glyphs rasterised and packed into one atlas
/// image. It can run on any thread while the window opens; <see cref="Upload"/> then makes the font on
/// the GL thread. A face that is never uploaded frees its memory with <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class RasterizedFace : IDisposable
{
    // As the backend pads glyphs in its own loader, so drawn text matches it.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private RasterizedFace(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The face in the file rasterised at <paramref name="size"/> pixels; null when the file is no usable font.</summary>
    public static RasterizedFace? From(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = RL.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph keeps its own image cut from the atlas, as the backend's loader leaves it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        // PERF: the atlas's smaller levels are made here, off the GL thread: on software GL the driver's
        // own mipmap pass over the atlas is the longest step of opening the window.
        RL.ImageMipmaps(&atlas);
        return new RasterizedFace(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>The font, its atlas uploaded as a texture with every mipmap level (GL thread only); the font then owns the glyphs.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        RL.UnloadFontData(_glyphs, _count);
        RL.MemFree(_recs);
        RL.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
