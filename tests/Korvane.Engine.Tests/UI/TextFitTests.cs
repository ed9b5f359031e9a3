using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class TextFitTests
{
    // The headless measurer: 0.55 of the size per character, lines 1.2 sizes apart.
    private static readonly ITextMeasurer Measurer = new HeadlessTextMeasurer();

    public static TheoryData<string, float, float, int> Fits => new()
    {
        // text, box width, box height, expected size (bounds 10..40)
        { "3.40k", 200f, 100f, 40 },       // fits at the largest size
        { "3.40k", 55f, 100f, 20 },        // 5 × 0.55 × 20 = 55: width-bound
        { "300", 200f, 24f, 20 },          // 1.2 × 20 = 24: height-bound
        { "a very long label", 10f, 10f, 10 }, // fits nowhere: the smallest size
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Best_fit_takes_the_largest_size_that_fits_the_box(string text, float width, float height, int expected)
    {
        var layout = TextLayout.BestFit(text, 10, 40, bold: false, wrap: false, new Vector2(width, height), Measurer);
        Assert.Equal(expected, layout.FontSize);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_keeps_a_long_word_whole()
    {
        var layout = TextLayout.Build("build the mine now\nunbreakableword", 10, false, 60f, Measurer);
        // 5.5 units a character: "build the" is 49.5, "build the mine" 77 would overflow 60.
        Assert.Equal(new[] { "build the", "mine now", "unbreakableword" }, layout.Lines);
    }

    [Fact]
    public void A_best_fit_label_shrinks_when_its_text_grows_and_its_box_stays()
    {
        using var ui = new UiFixture();
        var label = new GameObject("label", ui.Canvas.transform).AddComponent<Text>();
        label.rectTransform.sizeDelta = new Vector2(110f, 60f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 40;
        label.Wrap = false;

        label.text = "300";
        Assert.Equal(40, label.RenderedFontSize);
        label.text = "3.40k";
        Assert.Equal(40, label.RenderedFontSize);
        label.text = "1234.56k";
        Assert.Equal(25, label.RenderedFontSize); // 8 × 0.55 × 25 = 110
        label.resizeTextForBestFit = false;
        Assert.Equal(label.fontSize, label.RenderedFontSize);
    }
}
