using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The two faces the UI draws with, regular and bold, loaded from the system's TrueType fonts; the
/// backend's built-in bitmap font stands in when none is found.
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled (with mipmaps) to the size drawn.</summary>
    public const int AtlasSize = 72;

    /// <summary>Printable ASCII, Latin-1 and the common typographic marks (dashes, quotes, bullet, ellipsis).</summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026 }).ToArray();

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    private UiFonts(Font regular, bool ownsRegular, Font bold, bool ownsBold)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>True when a real TrueType face was found and loaded.</summary>
    public bool IsTrueType => _ownsRegular || _ownsBold;

    public Font For(bool bold) => bold ? Bold : Regular;

    public static UiFonts Load() => Load(Prepare());

    /// <summary>
    /// Finds the regular and the bold face through fontconfig and rasterises both, side by side: the slow
    /// half of loading, which needs no window, so the window runs it while it opens.
    /// </summary>
    public static PreparedFaces Prepare()
    {
        var bold = Task.Run(() => Rasterize(SystemFontLocator.Find("DejaVu Sans:bold", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")));
        var regular = Rasterize(SystemFontLocator.Find("DejaVu Sans", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"));
        return new PreparedFaces(regular, bold.GetAwaiter().GetResult());
    }

    private static RasterizedFace? Rasterize(string? path) => path == null ? null : RasterizedFace.From(path, AtlasSize, Codepoints);

    /// <summary>Makes the fonts of <see cref="Prepare"/>; the window must be open.</summary>
    public static UiFonts Load(PreparedFaces faces)
    {
        var (regular, ownsRegular) = Upload(faces.Regular);
        var (bold, ownsBold) = Upload(faces.Bold);
        if (!ownsBold && ownsRegular) bold = regular;
        if (!ownsRegular && ownsBold) regular = bold;
        if (!ownsRegular && !ownsBold) Log.Warning("No TrueType font found through fontconfig; using the built-in font.");
        return new UiFonts(regular, ownsRegular, bold, ownsBold);
    }

    private static (Font Font, bool Owned) Upload(RasterizedFace? face)
    {
        if (face == null) return (RL.GetFontDefault(), false);
        var font = face.Upload();
        if (!RL.IsFontValid(font) || font.GlyphCount == 0)
        {
            RL.UnloadFont(font);
            return (RL.GetFontDefault(), false);
        }
        if (font.Texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public void Dispose()
    {
        if (_ownsRegular) RL.UnloadFont(Regular);
        if (_ownsBold && (!_ownsRegular || Bold.Texture.Id != Regular.Texture.Id)) RL.UnloadFont(Bold);
    }
}
