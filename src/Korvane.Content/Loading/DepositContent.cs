using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>The guarded deposit: what it pays, when its guards come back, how its reward is collected, and their level.</summary>
public sealed record DepositContent(
    [AboveZero] ResourceData[] Reward,
    [FromTo(0, 3600)] float RespawnTime,
    [FromTo(0.1, 600)] float CollectTime,
    [FromTo(0.02, 5)] float TickSeconds,
    [FromTo(1, 99)] int GuardLevel) : ICheckedContent
{
    // The first reward line also sets the guards' total health, so there must be one.
    public void Check(ContentPlace place)
    {
        if (Reward.Length == 0) throw place.Fail(nameof(Reward), "needs at least one resource");
    }
}
