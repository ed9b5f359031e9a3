namespace Korvane.Content.Locations;

/// <summary>The names of the location icons: a kind and a level, "shield-2".</summary>
public static class LocationIconNames
{
    public static readonly string[] Kinds = ["shield", "radar", "training", "mine", "farm", "residential", "ship"];

    /// <summary>Whether <paramref name="name"/> names an icon this game can draw.</summary>
    public static bool IsKnown(string name) => TrySplit(name, out _, out _);

    /// <summary>The kind and the level (0 to 9) of an icon's name.</summary>
    public static bool TrySplit(string name, out string kind, out int level)
    {
        kind = "";
        level = 0;
        var dash = name.LastIndexOf('-');
        if (dash <= 0 || !int.TryParse(name.AsSpan(dash + 1), out level) || level < 0 || level > 9) return false;
        kind = name[..dash];
        return Array.IndexOf(Kinds, kind) >= 0;
    }
}
