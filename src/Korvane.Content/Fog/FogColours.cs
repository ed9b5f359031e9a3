using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Fog;

/// <summary>The fog's colour over the world and over the minimap, and the colour of the view's outline on it.</summary>
public sealed record FogColours([HexColour] Color Unknown, [HexColour] Color MiniMapUnknown, [HexColour] Color ViewOutline);
