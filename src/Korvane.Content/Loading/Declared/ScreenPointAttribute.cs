namespace Korvane.Content.Loading;

/// <summary>A point on the screen written as [x, y] rather than one on the ground written as [x, z].</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ScreenPointAttribute : Attribute;
