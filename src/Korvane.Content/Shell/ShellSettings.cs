using System.Globalization;
using Korvane.Content.Loading;

namespace Korvane.Content.Shell;

/// <summary>The settings the pause menu offers: where each starts and how far it may go.</summary>
public sealed record ShellSettings(
    SettingRange MasterVolume,
    SettingRange EffectsVolume,
    SettingRange AmbientVolume,
    SettingRange UiScale,
    bool FullScreen,
    bool ColorBlindPalette) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        Within(place, nameof(MasterVolume), MasterVolume, 0f, 1f);
        Within(place, nameof(EffectsVolume), EffectsVolume, 0f, 1f);
        Within(place, nameof(AmbientVolume), AmbientVolume, 0f, 1f);
        Within(place, nameof(UiScale), UiScale, 0.5f, 2f);
    }

    // A volume is a share of full loudness; the interface can shrink to half and grow to twice its size.
    private static void Within(ContentPlace place, string member, SettingRange range, float lowest, float highest)
    {
        if (range.Min < lowest) throw place[member]["min"].Fail($"must be from {Show(lowest)} to {Show(highest)}, not {Show(range.Min)}");
        if (range.Max > highest) throw place[member]["max"].Fail($"must be from {Show(range.Min)} to {Show(highest)}, not {Show(range.Max)}");
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
