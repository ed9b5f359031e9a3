namespace Korvane.Engine;

/// <summary>A text label. With <see cref="resizeTextForBestFit"/> the font size shrinks or grows to fill its rectangle.</summary>
public sealed class Text : Graphic
{
    private sealed class SceneValues
    {
        public ITextMeasurer Measurer = new HeadlessTextMeasurer();
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private TextLayout? _cached;
    private (string Text, int Size, int Min, int Max, bool Best, bool Bold, bool Wrap, Vector2 Box, ITextMeasurer Measurer) _cacheKey;

    /// <summary>Measures text for every label; the window backend installs the real font's measurer.</summary>
    internal static void CarryMeasurer(SceneState from, SceneState to)
    {
        if (s_values.IsMadeIn(from)) s_values.In(to).Measurer = s_values.In(from).Measurer;
    }

    public static ITextMeasurer Measurer
    {
        get => s_values.Value.Measurer;
        set => s_values.Value.Measurer = value;
    }

    public string text { get; set; } = "";
    public int fontSize { get; set; } = 32;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Breaks lines between words to stay inside the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>A rim around the glyphs (width in canvas units; 0 for none), for labels over busy backgrounds.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>The lines and the font size the label is drawn with in its current rectangle.</summary>
    public TextLayout GetLayout()
    {
        var box = rectTransform.rect.size;
        var key = (text, fontSize, resizeTextMinSize, resizeTextMaxSize, resizeTextForBestFit, bold, wrap, box, Measurer);
        if (_cached != null && key.Equals(_cacheKey)) return _cached;
        _cached = resizeTextForBestFit
            ? TextLayout.BestFit(text, resizeTextMinSize, resizeTextMaxSize, bold, wrap, box, Measurer)
            : TextLayout.Build(text, fontSize, bold, wrap ? box.X : null, Measurer);
        _cacheKey = key;
        return _cached;
    }

    /// <summary>The font size the label is drawn with (differs from <see cref="fontSize"/> under best fit).</summary>
    public int renderedFontSize => GetLayout().FontSize;

    /// <summary>Width of the text on one line at <see cref="fontSize"/>.</summary>
    public float preferredWidth => TextLayout.Build(text, fontSize, bold, null, Measurer).Width;
}
