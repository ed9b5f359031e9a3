/*
 * Composes the two resource icons from layered shapes and hands them out by key. Both sprites are
 * built once, during static initialisation, and For returns those shared instances. Coordinates
 * are fractions of the canvas with y growing upwards. Later shapes cover earlier ones, so the
 * order of each list is its depth order.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>The resource icons, drawn from shapes: a fuel jerrycan and a stack of iron ingots.</summary>
public static class ResourceIcons
{
    /// <summary>
    /// For compares keys exactly, case included, so "fuel" gives null rather than the icon.
    /// </summary>
    public const string FuelKey = "Fuel";
    public const string IronKey = "Iron";

    public static readonly Sprite Fuel = BuildFuel();
    public static readonly Sprite Iron = BuildIron();

    /// <summary>The icon of a resource key, or null for an unknown key.</summary>
    public static Sprite? For(string key) => key switch
    {
        FuelKey => Fuel,
        IronKey => Iron,
        _ => null,
    };

    /// <summary>
    /// The body spans y 0.08 to 0.80 and so hides the foot of the handle, which starts at 0.74;
    /// listed before the handle, it would expose that joint. Its deep rectangle is 0.70 wide
    /// against 0.66 for the bright one on top, which leaves a rim of 0.02 on each side.
    /// </summary>
    private static Sprite BuildFuel()
    {
        var body = UiPalette.Fuel;
        var deep = UiPalette.FuelDeep;
        var metal = Color.FromHex("#d9dee4");
        var metalDark = Color.FromHex("#8e99a5");
        return Sprite.FromShapes("FuelIcon", new Vector2(128f, 128f),
            new EllipseShape(new Vector2(0.53f, 0.07f), new Vector2(0.36f, 0.06f), new Color(0f, 0f, 0f, 0.28f)),
            // spout and cap, behind the body's shoulder
            new PolygonShape(new[] { new Vector2(0.20f, 0.66f), new Vector2(0.34f, 0.76f), new Vector2(0.24f, 0.93f), new Vector2(0.10f, 0.83f) }, metalDark),
            new PolygonShape(new[] { new Vector2(0.14f, 0.86f), new Vector2(0.24f, 0.93f), new Vector2(0.20f, 0.99f), new Vector2(0.10f, 0.92f) }, metal),
            // handle
            new RoundedRectShape(new Rect(0.44f, 0.74f, 0.40f, 0.18f), 0.45f, deep),
            new RoundedRectShape(new Rect(0.52f, 0.79f, 0.24f, 0.07f), 0.5f, Color.FromHex("#1a2430")),
            // body
            new RoundedRectShape(new Rect(0.18f, 0.08f, 0.70f, 0.72f), 0.14f, deep),
            new RoundedRectShape(new Rect(0.20f, 0.11f, 0.66f, 0.67f), 0.13f, body),
            // embossed cross
            new LineShape(new Vector2(0.33f, 0.22f), new Vector2(0.73f, 0.66f), 0.07f, deep),
            new LineShape(new Vector2(0.33f, 0.66f), new Vector2(0.73f, 0.22f), 0.07f, deep),
            // shine
            new LineShape(new Vector2(0.27f, 0.24f), new Vector2(0.27f, 0.66f), 0.045f, new Color(1f, 1f, 1f, 0.45f)));
    }

    private static Sprite BuildIron()
    {
        var shapes = new List<SpriteShape>
        {
            new EllipseShape(new Vector2(0.5f, 0.09f), new Vector2(0.44f, 0.06f), new Color(0f, 0f, 0f, 0.28f)),
        };
        // The two lower bases meet at x 0.50: 0.29 + 0.21 on the left and 0.71 - 0.21 on the
        // right.
        shapes.AddRange(Ingot(0.29f, 0.10f));
        shapes.AddRange(Ingot(0.71f, 0.10f));
        // Drawn last to overlap the lower pair: their top faces end at 0.10 + 0.20 + 0.12 = 0.42,
        // and this outline starts at 0.43 - 0.015 = 0.415.
        shapes.AddRange(Ingot(0.50f, 0.43f));
        return Sprite.FromShapes("IronIcon", new Vector2(128f, 128f), shapes.ToArray());
    }

    /// <summary>One ingot seen from the front and a little above: a front trapezoid and a lighter top face.</summary>
    private static IEnumerable<SpriteShape> Ingot(float centerX, float bottom)
    {
        const float halfBase = 0.21f, halfTop = 0.15f, frontHeight = 0.20f, halfBack = 0.11f, topDepth = 0.12f;
        var front = UiPalette.IronDeep;
        var top = UiPalette.Iron;
        var edge = Color.FromHex("#3e4c5b");
        var y1 = bottom + frontHeight;
        var y2 = y1 + topDepth;
        // The outline goes first, as one shape 0.015 larger that runs straight from base to back
        // edge. At y1 it still reaches about 0.164 from the centre against 0.15 for the faces, so
        // a rim shows there too.
        yield return new PolygonShape(new[]
        {
            new Vector2(centerX - halfBase - 0.015f, bottom - 0.015f), new Vector2(centerX + halfBase + 0.015f, bottom - 0.015f),
            new Vector2(centerX + halfBack + 0.015f, y2 + 0.015f), new Vector2(centerX - halfBack - 0.015f, y2 + 0.015f),
        }, edge);
        yield return new PolygonShape(new[]
        {
            new Vector2(centerX - halfBase, bottom), new Vector2(centerX + halfBase, bottom),
            new Vector2(centerX + halfTop, y1), new Vector2(centerX - halfTop, y1),
        }, front);
        yield return new PolygonShape(new[]
        {
            new Vector2(centerX - halfTop, y1), new Vector2(centerX + halfTop, y1),
            new Vector2(centerX + halfBack, y2), new Vector2(centerX - halfBack, y2),
        }, top);
        yield return new LineShape(new Vector2(centerX - halfTop + 0.05f, y1 + 0.035f), new Vector2(centerX + halfTop - 0.09f, y1 + 0.035f), 0.025f,
            new Color(1f, 1f, 1f, 0.55f));
    }
}
