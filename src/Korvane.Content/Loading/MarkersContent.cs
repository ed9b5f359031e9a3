namespace Korvane.Content.Loading;

/// <summary>The world markers: their size, how high above the ground they float, and the drop marker's radius.</summary>
public sealed record MarkersContent([AboveZero] float SizeModifier, [NotNegative] float Height, [AboveZero] float DropMarkerRadius);
