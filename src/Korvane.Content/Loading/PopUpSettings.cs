namespace Korvane.Content.Loading;

/// <summary>The gain pop-ups: seconds fading in, fully shown and fading out, copies kept in the pool, and where they float.</summary>
public sealed record PopUpSettings(
    [FromTo(0, 5)] float FadeIn,
    [FromTo(0, 30)] float Stay,
    [FromTo(0.05, 30)] float Fade,
    [FromTo(1, 100, Problem = "keep from 1 to 100 pop-ups ready, not {0}")] int PoolSize,
    [FromTo(0, 50)] float BuildingHeight,
    [FromTo(0, 20)] float RewardSpacing);
