namespace Korvane.Content.Loading;

/// <summary>A list of <see cref="Min"/> to <see cref="Max"/> entries (without it: up to 1000).</summary>
/// <remarks><see cref="TooMany"/> replaces the usual message for a list too long; "{0}" in it is the count found, "{1}" the most allowed.</remarks>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class EntriesAttribute(int min, int max = EntriesAttribute.DefaultMax) : Attribute
{
    public const int DefaultMax = 1000;

    public int Min { get; } = min;
    public int Max { get; } = max;
    public string? TooMany { get; init; }
}
