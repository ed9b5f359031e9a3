using Korvane.Engine;

namespace Korvane.Content.Demo;

/// <summary>One team of the fog demo: its name on screen, its colour, how many walk, how far and how fast.</summary>
public sealed record FogDemoTeam(string Name, Color Colour, int Units, float Sight, float Speed, Vector2 Home);
