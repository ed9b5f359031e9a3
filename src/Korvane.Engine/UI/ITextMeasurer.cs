namespace Korvane.Engine;

/// <summary>Measures text in the font the backend draws with, so layout and auto-size agree with the screen.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size (both in the same units).</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between the baselines of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}
