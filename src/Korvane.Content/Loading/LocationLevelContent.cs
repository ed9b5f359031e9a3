using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>One level of a location as the designer wrote it: its icon, its price and its stats.</summary>
public sealed record LocationLevelContent(string Icon, ResourceData[] Price, string[] StatKeys, float[] StatValues)
{
    public bool HasStat(string key) => Array.IndexOf(StatKeys, key) >= 0;
}
