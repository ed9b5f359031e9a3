namespace Korvane.Engine;

/// <summary>
/// A font-free measurer for headless runs and tests: every character is a fixed fraction of the font
/// size wide (a little wider in bold), lines are 1.2 sizes apart.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;
    public const float BoldCharacterWidth = 0.6f;
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(string text, float fontSize, bool bold)
        => text.Length * fontSize * (bold ? BoldCharacterWidth : CharacterWidth);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
