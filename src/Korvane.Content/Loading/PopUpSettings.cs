namespace Korvane.Content.Loading;

/// <summary>The gain pop-ups: seconds fully shown and fading, copies kept in the pool, and where they float.</summary>
public sealed record PopUpSettings(float Stay, float Fade, int PoolSize, float BuildingHeight, float RewardSpacing);
