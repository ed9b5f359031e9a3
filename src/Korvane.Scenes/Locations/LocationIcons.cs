/*
 * Turns a location icon name into a sprite and keeps it for later calls. For looks in the cache,
 * splits the name into kind and level on a miss, then layers a badge, the shapes from Glyph and a
 * row of pips before making the sprite. The cache is shared by all callers and guarded by its own
 * lock, but the drawing happens outside that lock. Shape positions are fractions of the icon, with
 * y growing upwards.
 */
using Korvane.Content.Locations;
using Korvane.Scenes.Locations;
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations;

/// <summary>
/// The location icons, drawn from shapes. A name is a kind and a level, "shield-2": the kind's glyph on a
/// round badge with one pip per level.
/// </summary>
public static class LocationIcons
{
    /// <summary>
    /// Lock this dictionary for any read or write. Entries are never removed, so a sprite lives as
    /// long as the process and must not be altered by one caller for itself.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>The icon of that name, or null for a name that is not a kind and a level.</summary>
    public static Sprite? For(string name)
    {
        // Two games in one process may ask at once: the icons are drawn once and shared.
        lock (s_cache)
            if (s_cache.TryGetValue(name, out var cached)) return cached;
        // A name that fails to split returns before anything is stored, so it is split again on
        // the next request.
        if (!LocationIconNames.TrySplit(name, out var kind, out var level)) return null;
        // Order matters: later shapes cover earlier ones. The 0.43 disc over the 0.48 disc leaves
        // a rim 0.05 wide.
        var shapes = new List<SpriteShape>
        {
            new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.48f, 0.48f), MetalDark),
            new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.43f, 0.43f), Wall),
        };
        shapes.AddRange(Glyph(kind));
        // Centres the row on x = 0.5 whatever its length: level 3 gives 0.39, 0.5 and 0.61, level
        // 2 gives 0.445 and 0.555. Level 0 adds no pips.
        for (var i = 0; i < level; i++)
            shapes.Add(new EllipseShape(new Vector2(0.5f + (i - (level - 1) / 2f) * 0.11f, 0.13f), new Vector2(0.04f, 0.04f), Accent));
        var sprite = Sprite.FromShapes($"icon-{name}", new Vector2(128f, 128f), shapes.ToArray());
        // Two threads can miss together and both draw the icon. The first to add wins, and the
        // other drops its own sprite and returns the stored one, so callers share one instance per
        // name.
        lock (s_cache) return s_cache.TryAdd(name, sprite) ? sprite : s_cache[name];
    }

    /// <summary>
    /// Kinds match by exact, case-sensitive text. A kind without an arm yields no shapes, so its
    /// icon is a badge with pips rather than an error.
    /// </summary>
    private static IEnumerable<SpriteShape> Glyph(string kind) => kind switch
    {
        "shield" =>
        [
            new PolygonShape([new(0.5f, 0.82f), new(0.76f, 0.72f), new(0.72f, 0.42f), new(0.5f, 0.24f), new(0.28f, 0.42f), new(0.24f, 0.72f)], Tech),
            new EllipseShape(new Vector2(0.5f, 0.56f), new Vector2(0.1f, 0.1f), Glow),
        ],
        "radar" =>
        [
            new LineShape(new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.6f), 0.06f, MetalDark),
            new LineShape(new Vector2(0.36f, 0.22f), new Vector2(0.64f, 0.22f), 0.06f, MetalDark),
            new EllipseShape(new Vector2(0.5f, 0.66f), new Vector2(0.24f, 0.12f), Steel),
            new EllipseShape(new Vector2(0.5f, 0.72f), new Vector2(0.04f, 0.04f), Danger),
        ],
        "training" =>
        [
            new EllipseShape(new Vector2(0.5f, 0.52f), new Vector2(0.26f, 0.26f), Danger),
            new EllipseShape(new Vector2(0.5f, 0.52f), new Vector2(0.17f, 0.17f), Wall),
            new EllipseShape(new Vector2(0.5f, 0.52f), new Vector2(0.08f, 0.08f), Danger),
        ],
        "mine" =>
        [
            new LineShape(new Vector2(0.32f, 0.26f), new Vector2(0.66f, 0.72f), 0.07f, Wood),
            new PolygonShape([new(0.42f, 0.78f), new(0.66f, 0.72f), new(0.82f, 0.56f), new(0.64f, 0.64f)], MetalDark),
            new EllipseShape(new Vector2(0.34f, 0.56f), new Vector2(0.1f, 0.08f), Ore),
        ],
        "farm" =>
        [
            new LineShape(new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.8f), 0.05f, CropGreen),
            new EllipseShape(new Vector2(0.4f, 0.5f), new Vector2(0.09f, 0.05f), Crop),
            new EllipseShape(new Vector2(0.6f, 0.58f), new Vector2(0.09f, 0.05f), Crop),
            new EllipseShape(new Vector2(0.4f, 0.66f), new Vector2(0.09f, 0.05f), Crop),
            new EllipseShape(new Vector2(0.6f, 0.74f), new Vector2(0.09f, 0.05f), Crop),
        ],
        "residential" =>
        [
            new RoundedRectShape(new Rect(0.3f, 0.24f, 0.4f, 0.3f), 0.1f, Wall),
            new PolygonShape([new(0.24f, 0.52f), new(0.5f, 0.78f), new(0.76f, 0.52f)], Roof),
            new RoundedRectShape(new Rect(0.44f, 0.24f, 0.12f, 0.17f), 0.2f, Wood),
        ],
        "ship" =>
        [
            new PolygonShape([new(0.5f, 0.84f), new(0.62f, 0.56f), new(0.62f, 0.34f), new(0.38f, 0.34f), new(0.38f, 0.56f)], Steel),
            new PolygonShape([new(0.38f, 0.42f), new(0.26f, 0.26f), new(0.38f, 0.3f)], Danger),
            new PolygonShape([new(0.62f, 0.42f), new(0.74f, 0.26f), new(0.62f, 0.3f)], Danger),
            new EllipseShape(new Vector2(0.5f, 0.6f), new Vector2(0.05f, 0.05f), Tech),
            new PolygonShape([new(0.42f, 0.34f), new(0.5f, 0.2f), new(0.58f, 0.34f)], Accent),
        ],
        _ => [],
    };
}
