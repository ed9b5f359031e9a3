namespace Korvane.Content.Units;

/// <summary>
/// Where a group's health bar floats and how it comes and goes: canvas units above the group's centre at
/// the widest zoom (where a figure stands about 50 units tall), the guards' a little higher, and the
/// seconds of its fade-in and of its blink-out when the group dies.
/// </summary>
public sealed record HealthBarLook(float Height, float GuardHeight, float FadeInSeconds, float FadeOutSeconds);
