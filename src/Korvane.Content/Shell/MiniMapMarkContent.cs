using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Shell;

/// <summary>One kind of mark: its size in canvas units and its colour in either palette.</summary>
public sealed record MiniMapMarkContent([FromTo(4, 60)] float Size, [HexColour] Color Color, [HexColour] Color ColorBlindColor);
