using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>Measures labels with the fonts the window draws them in.</summary>
public sealed class RaylibTextMeasurer(UiFonts fonts) : ITextMeasurer
{
    /// <summary>Baseline-to-baseline distance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public float MeasureWidth(string text, float fontSize, bool bold)
        => text.Length == 0 ? 0f : RL.MeasureTextEx(fonts.For(bold), text, fontSize, Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Extra room between letters: none for TrueType faces, the bitmap font's own for the fallback.</summary>
    public float Spacing(float fontSize) => fonts.IsTrueType ? 0f : fontSize / 10f;
}
