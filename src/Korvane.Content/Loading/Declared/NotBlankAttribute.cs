namespace Korvane.Content.Loading;

/// <summary>A text that is neither empty nor blank.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class NotBlankAttribute : Attribute;
