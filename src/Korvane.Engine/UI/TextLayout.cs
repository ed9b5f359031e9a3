namespace Korvane.Engine;

/// <summary>Text broken into lines at one font size, with the size of the block.</summary>
public sealed record TextLayout(int FontSize, IReadOnlyList<string> Lines, IReadOnlyList<float> LineWidths, float LineHeight)
{
    public float Width => LineWidths.Count == 0 ? 0f : LineWidths.Max();
    public float Height => Lines.Count * LineHeight;

    public bool FitsIn(Vector2 size) => Width <= size.X + 0.01f && Height <= size.Y + 0.01f;

    /// <summary>
    /// Breaks text into lines: at every newline and, when <paramref name="wrapWidth"/> is given, between
    /// words so no line is wider than it (a single word wider than the line stays whole).
    /// </summary>
    public static TextLayout Build(string text, int fontSize, bool bold, float? wrapWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrapWidth == null)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measurer.MeasureWidth(candidate, fontSize, bold) > wrapWidth.Value + 0.01f)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        var widths = lines.Select(l => measurer.MeasureWidth(l, fontSize, bold)).ToArray();
        return new TextLayout(fontSize, lines, widths, measurer.LineHeight(fontSize));
    }

    /// <summary>The largest font size between the bounds whose layout fits the box; the smallest when none fits.</summary>
    public static TextLayout BestFit(string text, int minSize, int maxSize, bool bold, bool wrap, Vector2 box, ITextMeasurer measurer)
    {
        minSize = Math.Max(1, minSize);
        maxSize = Math.Max(minSize, maxSize);
        TextLayout Layout(int size) => Build(text, size, bold, wrap ? box.X : null, measurer);

        var best = Layout(minSize);
        if (!best.FitsIn(box)) return best;
        int low = minSize + 1, high = maxSize;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var layout = Layout(mid);
            if (layout.FitsIn(box))
            {
                best = layout;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }
}
