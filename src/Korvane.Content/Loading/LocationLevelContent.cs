using Korvane.Content.Locations;
using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>One level of a location as the designer wrote it: its icon, its price and its stats.</summary>
public sealed record LocationLevelContent([NotBlank] string Icon, [AboveZero] ResourceData[] Price, NamedValue<float>[] Stats) : ICheckedContent
{
    public string[] StatKeys => Stats.Select(s => s.Name).ToArray();
    public float[] StatValues => Stats.Select(s => s.Value).ToArray();

    public bool HasStat(string key) => Array.Exists(Stats, s => s.Name == key);

    public void Check(ContentPlace place)
    {
        if (!LocationIcons.IsKnown(Icon))
            throw place.Fail(nameof(Icon), $"no icon '{Icon}': icons are a kind ({string.Join(", ", LocationIcons.Kinds)}) and a level, as in \"shield-1\"");
    }
}
