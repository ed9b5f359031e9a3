namespace Korvane.Helpers;

/// <summary>
/// The player's choice of colours for what must be told apart at a glance (level badges, highlights):
/// with the colour-blind palette on, those colours differ in lightness, not only in hue.
/// </summary>
public static class Palette
{
    private static bool s_colorBlind;

    public static bool ColorBlind
    {
        get => s_colorBlind;
        set
        {
            if (s_colorBlind == value) return;
            s_colorBlind = value;
            OnChanged?.Invoke();
        }
    }

    /// <summary>Listeners redraw with the other palette.</summary>
    public static event Action? OnChanged;

    public static void Reset()
    {
        s_colorBlind = false;
        OnChanged = null;
    }
}
