using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>One balance chip: the widget object, its icon and its number label.</summary>
public sealed record ResourceChip(GameObject Widget, Image Icon, Text Label);
