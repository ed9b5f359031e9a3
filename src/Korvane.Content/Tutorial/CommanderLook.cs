using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>The commander's window: the name it shows, its button's label and the seconds it takes to slide in or out.</summary>
public sealed record CommanderLook(
    [NotBlank, MaxCharacters(CommanderLook.MaxNameLength)] string Name,
    [ContentKey("continue"), NotBlank, MaxCharacters(CommanderLook.MaxNameLength)] string ContinueLabel,
    [FromTo(0.05, 5)] float SlideSeconds)
{
    /// <summary>Longest name or button label that fits its place in the commander's window.</summary>
    public const int MaxNameLength = 20;
}
