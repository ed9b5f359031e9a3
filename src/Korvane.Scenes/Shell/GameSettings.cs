/*
 * Loads, steps, stores and applies the player's settings, with ranges and defaults taken from the
 * shell content. Load reads each preference through ReadNumber or ReadSwitch, and Mend replaces a
 * value that fails its check. Load does not call Apply, so loaded values take effect when Apply
 * first runs. A step or toggle then changes one property and calls Store, which saves and applies
 * the whole set. The window size is handled apart, by two static methods.
 */
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using System.Globalization;
using Korvane.Engine;

namespace Korvane.Scenes.Shell;

/// <summary>
/// The player's settings, kept in the preference store. A stored value that is not a sound one falls back to
/// its default with one warning; every change takes effect at once.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// These names are the link to values saved by earlier runs: renaming one leaves the player's
    /// old value unread.
    /// </summary>
    public const string MasterVolumeKey = "Settings.MasterVolume";
    public const string EffectsVolumeKey = "Settings.EffectsVolume";
    public const string AmbientVolumeKey = "Settings.AmbientVolume";
    public const string UiScaleKey = "Settings.UiScale";
    public const string FullScreenKey = "Settings.FullScreen";
    public const string ColorBlindKey = "Settings.ColorBlindPalette";
    public const string WindowWidthKey = "Settings.WindowWidth";
    public const string WindowHeightKey = "Settings.WindowHeight";

    /// <summary>The window sizes a stored size may have; anything else is a damaged value.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 240, MaxWindowSide = 16384;

    private readonly ShellContent _content;

    private GameSettings(ShellContent content)
    {
        _content = content;
        MasterVolume = content.Settings.MasterVolume.Default;
        EffectsVolume = content.Settings.EffectsVolume.Default;
        AmbientVolume = content.Settings.AmbientVolume.Default;
        UiScale = content.Settings.UiScale.Default;
        FullScreen = content.Settings.FullScreen;
        ColorBlindPalette = content.Settings.ColorBlindPalette;
    }

    public float MasterVolume { get; private set; }
    public float EffectsVolume { get; private set; }
    public float AmbientVolume { get; private set; }
    public float UiScale { get; private set; }
    public bool FullScreen { get; private set; }
    public bool ColorBlindPalette { get; private set; }

    public ShellContent Content => _content;

    /// <summary>Reads the stored settings, mending what is damaged.</summary>
    public static GameSettings Load(ShellContent content)
    {
        var settings = new GameSettings(content)
        {
            MasterVolume = ReadNumber(MasterVolumeKey, content.Settings.MasterVolume),
            EffectsVolume = ReadNumber(EffectsVolumeKey, content.Settings.EffectsVolume),
            AmbientVolume = ReadNumber(AmbientVolumeKey, content.Settings.AmbientVolume),
            UiScale = ReadNumber(UiScaleKey, content.Settings.UiScale),
            FullScreen = ReadSwitch(FullScreenKey, content.Settings.FullScreen),
            ColorBlindPalette = ReadSwitch(ColorBlindKey, content.Settings.ColorBlindPalette),
        };
        return settings;
    }

    /// <summary>The window size stored by the last run, if it is a sound one.</summary>
    public static (int Width, int Height)? StoredWindowSize()
    {
        // One key alone counts as no stored size and gives null without a warning.
        if (!PlayerPrefs.HasKey(WindowWidthKey) || !PlayerPrefs.HasKey(WindowHeightKey)) return null;
        var width = PlayerPrefs.GetInt(WindowWidthKey);
        var height = PlayerPrefs.GetInt(WindowHeightKey);
        if (width is >= MinWindowWidth and <= MaxWindowSide && height is >= MinWindowHeight and <= MaxWindowSide) return (width, height);
        Log.Warning($"The stored window size {width}×{height} is not a usable one; the window opens at its default size.");
        // Both keys go even if one side was sound, so the next call finds no size and does not
        // warn again.
        PlayerPrefs.DeleteKey(WindowWidthKey);
        PlayerPrefs.DeleteKey(WindowHeightKey);
        return null;
    }

    public static void StoreWindowSize(int width, int height)
    {
        // Same limits as StoredWindowSize, so a size written here is one it accepts. Others, such
        // as 0×0, are dropped and the last stored size stays.
        if (width is < MinWindowWidth or > MaxWindowSide || height is < MinWindowHeight or > MaxWindowSide) return;
        if (PlayerPrefs.GetInt(WindowWidthKey) == width && PlayerPrefs.GetInt(WindowHeightKey) == height) return;
        PlayerPrefs.SetInt(WindowWidthKey, width);
        PlayerPrefs.SetInt(WindowHeightKey, height);
    }

    public void StepMasterVolume(int steps) { MasterVolume = Step(_content.Settings.MasterVolume, MasterVolume, steps); Store(); }
    public void StepEffectsVolume(int steps) { EffectsVolume = Step(_content.Settings.EffectsVolume, EffectsVolume, steps); Store(); }
    public void StepAmbientVolume(int steps) { AmbientVolume = Step(_content.Settings.AmbientVolume, AmbientVolume, steps); Store(); }
    public void StepUiScale(int steps) { UiScale = Step(_content.Settings.UiScale, UiScale, steps); Store(); }
    public void ToggleFullScreen() { FullScreen = !FullScreen; Store(); }
    public void ToggleColorBlindPalette() { ColorBlindPalette = !ColorBlindPalette; Store(); }

    /// <summary>Puts the settings into effect: volumes, the interface's size, full screen, the palette.</summary>
    public void Apply()
    {
        Engine.Audio.MasterVolume = MasterVolume;
        Engine.Audio.EffectsVolume = EffectsVolume;
        Engine.Audio.AmbientVolume = AmbientVolume;
        // Reaches just the canvases found in the current scene at this moment; one built later
        // needs another Apply to get the player's scale.
        foreach (var canvas in Canvas.FindAll(Scene.Current)) canvas.UiScale = UiScale;
        Screen.fullScreen = FullScreen;
        Helpers.Palette.ColorBlind = ColorBlindPalette;
    }

    /// <summary>
    /// Writes all six settings, not the changed one alone. From the first change on, every key
    /// exists, so later loads no longer follow the content's defaults.
    /// </summary>
    private void Store()
    {
        PlayerPrefs.SetFloat(MasterVolumeKey, MasterVolume);
        PlayerPrefs.SetFloat(EffectsVolumeKey, EffectsVolume);
        PlayerPrefs.SetFloat(AmbientVolumeKey, AmbientVolume);
        PlayerPrefs.SetFloat(UiScaleKey, UiScale);
        PlayerPrefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        PlayerPrefs.SetInt(ColorBlindKey, ColorBlindPalette ? 1 : 0);
        PlayerPrefs.Save();
        Apply();
    }

    // Steps land on the grid of the range, so ten presses of 0.1 from 0.8 never read 0.90000004.
    private static float Step(SettingRange range, float value, int steps)
    {
        // Counts whole steps from Min, so an off-grid value snaps first. With Min 0 and Step 0.1,
        // 0.83 is 8.3 steps, rounded to 8, and one press up makes 9. Needs a non-zero range.Step.
        var grid = MathF.Round((value - range.Min) / range.Step) + steps;
        // Nine steps then give 0.9: times 100, rounded to 90, divided back. Two decimals survive,
        // so a step finer than 0.01 would be lost. Clamp comes last to hold presses past either
        // end at the limit.
        return range.Clamp(MathF.Round((range.Min + grid * range.Step) * 100f) / 100f);
    }

    private static float ReadNumber(string key, SettingRange range)
    {
        // A key never stored is not damage: no warning, and nothing is written.
        if (!PlayerPrefs.HasKey(key)) return range.Default;
        // NaN marks an entry that could not be read as a float, which the next check tries as a
        // whole number.
        var value = PlayerPrefs.GetFloat(key, float.NaN);
        // A whole number such as 1 reads back as a whole number, not a float.
        if (float.IsNaN(value) && PlayerPrefs.GetInt(key, int.MinValue) is var whole and not int.MinValue) value = whole;
        if (range.Holds(value)) return value;
        // Still NaN here means neither reading gave a number, so the warning quotes the raw text.
        var stored = float.IsNaN(value) ? $"\"{PlayerPrefs.GetString(key)}\"" : value.ToString(CultureInfo.InvariantCulture);
        return Mend(key, stored, range.Default.ToString(CultureInfo.InvariantCulture), () => PlayerPrefs.SetFloat(key, range.Default), range.Default);
    }

    private static bool ReadSwitch(string key, bool fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        // -1 is neither switch value, so an unreadable entry ends in Mend like any wrong number.
        var value = PlayerPrefs.GetInt(key, -1);
        if (value is 0 or 1) return value == 1;
        return Mend(key, value.ToString(CultureInfo.InvariantCulture), fallback ? "on" : "off", () => PlayerPrefs.SetInt(key, fallback ? 1 : 0), fallback);
    }

    /// <summary>
    /// Runs the caller's store action to overwrite the bad value, which keeps the next load from
    /// warning about the same key again.
    /// </summary>
    private static T Mend<T>(string key, string stored, string fallback, Action store, T value)
    {
        Log.Warning($"The setting {key} held {stored}, which it cannot be; it is back to its default ({fallback}).");
        store();
        return value;
    }
}
