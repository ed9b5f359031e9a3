using Korvane.Engine;

namespace Korvane.Content.Demo;

/// <summary>The fog demo's stage, from fog-demo.json.</summary>
public sealed record FogDemoContent(Vector2 Size, float CameraSize, int Seed, string Hint, FogDemoTeam[] Teams, FogDemoObstacle[] Obstacles)
{
    public const string FileName = "fog-demo.json";

    /// <summary>The keys 1, 2 and 3 choose a team: there are exactly three.</summary>
    public const int TeamCount = 3;
}
