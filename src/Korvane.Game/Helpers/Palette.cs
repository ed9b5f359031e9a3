using Korvane.Engine;

namespace Korvane.Helpers;

/// <summary>
/// The player's choice of colours for what must be told apart at a glance (level badges, highlights):
/// with the colour-blind palette on, those colours differ in lightness, not only in hue.
/// </summary>
public static class Palette
{
    // The player's choice of the current game.
    private sealed class Choice
    {
        public bool ColorBlind;
        public Action? OnChanged;
    }

    private static readonly SceneLocal<Choice> s_choice = new(static () => new Choice());

    public static bool ColorBlind
    {
        get => s_choice.Value.ColorBlind;
        set
        {
            var choice = s_choice.Value;
            if (choice.ColorBlind == value) return;
            choice.ColorBlind = value;
            choice.OnChanged?.Invoke();
        }
    }

    /// <summary>Listeners redraw with the other palette.</summary>
    public static event Action? OnChanged
    {
        add => s_choice.Value.OnChanged += value;
        remove => s_choice.Value.OnChanged -= value;
    }

    public static void Reset()
    {
        var choice = s_choice.Value;
        choice.ColorBlind = false;
        choice.OnChanged = null;
    }
}
