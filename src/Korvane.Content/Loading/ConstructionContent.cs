using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>How a building rises from under the ground, swaps its level's model, and how fast the shield dome grows.</summary>
public sealed record ConstructionContent(
    [FromTo(0, 200)] float SinkDepth,
    [FromTo(0.05, 30)] float RiseSeconds,
    [FromTo(0.05, 30)] float LevelSwapSeconds,
    [FromTo(0.05, 30)] float ShieldGrowSeconds)
{
    public BuildingMotion ToMotion() => new()
    {
        SinkDepth = SinkDepth,
        RiseSeconds = RiseSeconds,
        LevelSwapSeconds = LevelSwapSeconds,
        ShieldGrowSeconds = ShieldGrowSeconds,
    };
}
