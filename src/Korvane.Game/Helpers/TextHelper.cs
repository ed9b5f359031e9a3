using System.Collections.Immutable;
using System.Globalization;

namespace Korvane.Helpers;

/// <summary>Formats every amount the player sees.</summary>
public static class TextHelper
{
    // Digit-count thresholds from the top down. "TD" spans four digit counts (43 to 46), the others three.
    private static readonly ImmutableArray<(int Digits, double Divisor, string Suffix)> s_groups =
    [
        (50, 1e49, "QC"),
        (47, 1e46, "qc"),
        (43, 1e42, "TD"),
        (40, 1e39, "DU"),
        (37, 1e36, "U"),
        (34, 1e33, "DE"),
        (31, 1e30, "N"),
        (28, 1e27, "O"),
        (25, 1e24, "S"),
        (22, 1e21, "s"),
        (19, 1e18, "Q"),
        (16, 1e15, "q"),
        (13, 1e12, "t"),
        (10, 1e9, "b"),
        (7, 1e6, "m"),
    ];

    /// <summary>
    /// Shortens large numbers with a letter suffix: 3400 gives "3.40k", 2.5e9 "2.50b". Whole thousands
    /// drop the decimals ("1k"); numbers below 1000 are shown whole. Uses the current culture's separator.
    /// </summary>
    public static string FormatNumber(double number)
    {
        var culture = CultureInfo.CurrentCulture;
        // For 0 this is minus infinity, for negatives and NaN it is NaN: both fall through to the plain form.
        var digits = Math.Floor(Math.Log10(number) + 1);
        foreach (var (threshold, divisor, suffix) in s_groups)
            if (digits >= threshold)
                return (number / divisor).ToString("F2", culture) + suffix;
        if (digits >= 4)
        {
            var format = number % 1000 == 0 ? "F0" : "F2";
            return (number / 1000).ToString(format, culture) + "k";
        }
        return number.ToString("F0", culture);
    }
}
