/*
 * Checks how large numbers are shortened for display. The output depends on the current culture,
 * so each test runs under the invariant one and puts the previous one back afterwards.
 */
using System.Globalization;
using Korvane.Helpers;

namespace Korvane.Game.Tests.Helpers;

public sealed class TextHelperTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public TextHelperTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _previous;

    /// <summary>
    /// The suffix is chosen before rounding: 999.6 becomes 1000 without a k, and 999999 becomes
    /// 1000.00k rather than 1.00m. Only whole thousands drop their decimals (5k, but 1.00m), and
    /// negative numbers are not shortened.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(999d, "999")]
    [InlineData(999.6d, "1000")]
    [InlineData(1000d, "1k")]
    [InlineData(1500d, "1.50k")]
    [InlineData(3400d, "3.40k")]
    [InlineData(5000d, "5k")]
    [InlineData(999999d, "1000.00k")]
    [InlineData(1000000d, "1.00m")]
    [InlineData(2.5e9d, "2.50b")]
    [InlineData(1e12d, "1.00t")]
    [InlineData(1e15d, "1.00q")]
    [InlineData(1e18d, "1.00Q")]
    [InlineData(1e21d, "1.00s")]
    [InlineData(1e24d, "1.00S")]
    [InlineData(1e27d, "1.00O")]
    [InlineData(1e30d, "1.00N")]
    [InlineData(1e33d, "1.00DE")]
    [InlineData(1e36d, "1.00U")]
    [InlineData(1e39d, "1.00DU")]
    [InlineData(1e42d, "1.00TD")]
    [InlineData(9.99e45d, "9990.00TD")]
    [InlineData(1e46d, "1.00qc")]
    [InlineData(1e49d, "1.00QC")]
    [InlineData(-5d, "-5")]
    [InlineData(-5000d, "-5000")]
    [InlineData(double.NaN, "NaN")]
    public void Numbers_are_shortened_with_the_suffix_of_their_digit_count(double number, string expected)
        => Assert.Equal(expected, TextHelper.FormatNumber(number));

    [Fact]
    public void The_decimal_separator_is_the_players_own()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1,50k", TextHelper.FormatNumber(1500));
        Assert.Equal("2,50b", TextHelper.FormatNumber(2.5e9));
    }
}
