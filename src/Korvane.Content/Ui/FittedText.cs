using Korvane.Engine;

namespace Korvane.Content.Ui;

/// <summary>A label kept on one line that shrinks to fit its box, from its own size down to a smallest one.</summary>
public static class FittedText
{
    public static Text OneLine(Text label, int smallest)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = smallest;
        label.resizeTextMaxSize = label.fontSize;
        label.wrap = false;
        return label;
    }
}
