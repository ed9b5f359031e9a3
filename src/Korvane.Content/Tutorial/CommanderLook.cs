namespace Korvane.Content.Tutorial;

/// <summary>The commander's window: the name it shows, its button's label and the seconds it takes to slide in or out.</summary>
public sealed record CommanderLook(string Name, string ContinueLabel, float SlideSeconds);
