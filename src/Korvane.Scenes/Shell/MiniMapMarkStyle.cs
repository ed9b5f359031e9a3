using Korvane.Engine;

namespace Korvane.Scenes.Shell;

/// <summary>How one kind of mark looks: its shape, its size in canvas units, its colour in either palette.</summary>
public sealed record MiniMapMarkStyle(Sprite Sprite, float Size, Color Color, Color ColorBlindColor);
