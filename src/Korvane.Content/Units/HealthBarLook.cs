using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Units;

/// <summary>
/// A group's health bar: the guards' level badge colours (also told apart by lightness for the colour-blind
/// palette), the workers' and soldiers' fill, where the bar floats (canvas units above the group's centre at
/// the widest zoom, where a figure stands about 50 units tall; the guards' a little higher) and the seconds
/// of its fade-in and of its blink-out when the group dies.
/// </summary>
public sealed record HealthBarLook(
    [Entries(3)] Color[] EnemyLevelColors,
    [Entries(3)] Color[] EnemyLevelColorsColorBlind,
    Color WorkerColor,
    Color SoldierColor,
    [FromTo(0, HealthBarLook.MaxHeight)] float Height,
    [FromTo(0, HealthBarLook.MaxHeight)] float GuardHeight,
    [ContentKey("fadeIn"), FromTo(0, 5)] float FadeInSeconds,
    [ContentKey("fadeOut"), FromTo(0, 5)] float FadeOutSeconds) : ICheckedContent
{
    /// <summary>Past this a bar leaves a closely zoomed screen.</summary>
    public const float MaxHeight = 400f;

    // Told apart without hue: each pair of level colours differs this much in luminance.
    private const float MinLightnessGap = 0.15f;

    public void Check(ContentPlace place)
    {
        var lightness = EnemyLevelColorsColorBlind.Select(c => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b).ToArray();
        for (var i = 0; i < lightness.Length; i++)
            for (var j = i + 1; j < lightness.Length; j++)
                if (MathF.Abs(lightness[i] - lightness[j]) < MinLightnessGap)
                    throw place.Fail(nameof(EnemyLevelColorsColorBlind),
                        $"levels {i + 1} and {j + 1} must differ in lightness (luminance {lightness[i]:F2} and {lightness[j]:F2}), not only in hue");
    }
}
