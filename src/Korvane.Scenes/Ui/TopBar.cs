using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>The built top bar: its root and one balance chip per resource, Fuel first.</summary>
public sealed record TopBar(RectTransform Root, ResourceChip Fuel, ResourceChip Iron);
