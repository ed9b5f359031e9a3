namespace Korvane.Content.Loading;

/// <summary>The gain pop-ups: seconds fading in, fully shown and fading out, copies kept in the pool, and where they float.</summary>
public sealed record PopUpSettings(float FadeIn, float Stay, float Fade, int PoolSize, float BuildingHeight, float RewardSpacing);
