/*
 * Holds the colours and vector-drawn sprites that the unit tables use for group and stat icons.
 * They are static fields built once and shared, so each table refers to the same sprite objects.
 * Shape coordinates are fractions of the sprite's size with y pointing up, and later shapes are
 * drawn over earlier ones. UnitTables takes the group icons and the background directly and picks
 * stat icons by key through StatIcon.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>The units' palette and their procedural icons (group icons and stat row icons).</summary>
public static class UnitLooks
{
    /// <summary>
    /// The colours must stay above the sprites: static initialisers run in textual order, so a
    /// sprite placed before a colour it uses would be drawn with that colour's default value.
    /// </summary>
    public static readonly Color Skin = Color.FromHex("#e8b88a");
    public static readonly Color WorkerVest = Color.FromHex("#f08a24");
    public static readonly Color WorkerHat = Color.FromHex("#ffd23f");
    public static readonly Color WorkerTrousers = Color.FromHex("#3d5a80");
    public static readonly Color SoldierUniform = Color.FromHex("#4f6d3a");
    public static readonly Color SoldierHelmet = Color.FromHex("#384d2a");
    public static readonly Color SoldierBoots = Color.FromHex("#2b2b2b");
    public static readonly Color Gunmetal = Color.FromHex("#3a3f47");
    public static readonly Color Wood = Color.FromHex("#8a5a33");
    public static readonly Color Banner = Color.FromHex("#2f7dd6");
    public static readonly Color Steel = Color.FromHex("#c9d2da");
    public static readonly Color BeastHide = Color.FromHex("#7b3f8c");
    public static readonly Color BeastBelly = Color.FromHex("#c07bb8");
    public static readonly Color BeastClaw = Color.FromHex("#f2e6d0");
    public static readonly Color BeastEye = Color.FromHex("#ffe14d");
    public static readonly Color PlayerRing = Color.FromHex("#7cf0a0");
    public static readonly Color EnemyRing = Color.FromHex("#ff5a4d");

    public static readonly Sprite IconBackground = Sprite.FromShapes("UnitIconBG", new Vector2(128, 128),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.48f, 0.48f), Color.FromHex("#1f2d3d")),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.43f, 0.43f), Color.FromHex("#2c3f54")));

    public static readonly Sprite WorkersIcon = Sprite.FromShapes("WorkersIcon", new Vector2(128, 128),
        new RoundedRectShape(new Rect(0.3f, 0.12f, 0.4f, 0.42f), 0.2f, WorkerVest),
        new EllipseShape(new Vector2(0.5f, 0.66f), new Vector2(0.16f, 0.16f), Skin),
        new RoundedRectShape(new Rect(0.3f, 0.74f, 0.4f, 0.12f), 0.5f, WorkerHat),
        new LineShape(new Vector2(0.7f, 0.2f), new Vector2(0.9f, 0.75f), 0.05f, Wood),
        new LineShape(new Vector2(0.78f, 0.78f), new Vector2(0.98f, 0.66f), 0.06f, Steel));

    /// <summary>
    /// The helmet follows the face in the list because it has to cover its top: it reaches from 0.6
    /// to 0.84 in height, the face from 0.49 to 0.79, which leaves the lower face showing.
    /// </summary>
    public static readonly Sprite SoldiersIcon = Sprite.FromShapes("SoldiersIcon", new Vector2(128, 128),
        new RoundedRectShape(new Rect(0.3f, 0.12f, 0.4f, 0.42f), 0.2f, SoldierUniform),
        new EllipseShape(new Vector2(0.5f, 0.64f), new Vector2(0.15f, 0.15f), Skin),
        new EllipseShape(new Vector2(0.5f, 0.72f), new Vector2(0.2f, 0.12f), SoldierHelmet),
        new LineShape(new Vector2(0.12f, 0.3f), new Vector2(0.62f, 0.55f), 0.07f, Gunmetal));

    /// <summary>
    /// The two horns mirror each other about x = 0.5 (0.25 and 0.75, 0.32 and 0.68, 0.42 and 0.58).
    /// Their base corners lie inside the body ellipse and share its colour, so no seam shows; keep
    /// that overlap when moving either.
    /// </summary>
    public static readonly Sprite EnemiesIcon = Sprite.FromShapes("EnemiesIcon", new Vector2(128, 128),
        new EllipseShape(new Vector2(0.5f, 0.42f), new Vector2(0.34f, 0.3f), BeastHide),
        new PolygonShape([new Vector2(0.25f, 0.6f), new Vector2(0.32f, 0.92f), new Vector2(0.42f, 0.66f)], BeastHide),
        new PolygonShape([new Vector2(0.58f, 0.66f), new Vector2(0.68f, 0.92f), new Vector2(0.75f, 0.6f)], BeastHide),
        new EllipseShape(new Vector2(0.4f, 0.48f), new Vector2(0.06f, 0.06f), BeastEye),
        new EllipseShape(new Vector2(0.6f, 0.48f), new Vector2(0.06f, 0.06f), BeastEye));

    /// <summary>
    /// The stat icons are plain white because a row's colour travels separately, in
    /// GroupStatData.Color.
    /// </summary>
    private static readonly Sprite HealthIcon = Sprite.FromShapes("HealthStat", new Vector2(64, 64),
        new RoundedRectShape(new Rect(0.38f, 0.12f, 0.24f, 0.76f), 0.3f, Color.white),
        new RoundedRectShape(new Rect(0.12f, 0.38f, 0.76f, 0.24f), 0.3f, Color.white));

    private static readonly Sprite DamageIcon = Sprite.FromShapes("DamageStat", new Vector2(64, 64),
        new PolygonShape([new Vector2(0.5f, 0.95f), new Vector2(0.62f, 0.6f), new Vector2(0.95f, 0.5f), new Vector2(0.62f, 0.4f),
            new Vector2(0.5f, 0.05f), new Vector2(0.38f, 0.4f), new Vector2(0.05f, 0.5f), new Vector2(0.38f, 0.6f)], Color.white));

    private static readonly Sprite WorkIcon = Sprite.FromShapes("WorkStat", new Vector2(64, 64),
        new LineShape(new Vector2(0.2f, 0.15f), new Vector2(0.75f, 0.7f), 0.12f, Color.white),
        new LineShape(new Vector2(0.5f, 0.92f), new Vector2(0.95f, 0.5f), 0.14f, Color.white));

    /// <summary>
    /// The second triangle is the first moved right by 0.35, so the two overlap between x = 0.45
    /// and 0.55.
    /// </summary>
    private static readonly Sprite SpeedIcon = Sprite.FromShapes("SpeedStat", new Vector2(64, 64),
        new PolygonShape([new Vector2(0.1f, 0.2f), new Vector2(0.55f, 0.5f), new Vector2(0.1f, 0.8f)], Color.white),
        new PolygonShape([new Vector2(0.45f, 0.2f), new Vector2(0.9f, 0.5f), new Vector2(0.45f, 0.8f)], Color.white));

    /// <summary>
    /// The match is exact and case-sensitive, and anything else falls through to the health icon
    /// without an error. "Speed" gives the double arrow, while "Health", "speed" or a mistyped key
    /// gives the cross, so a new stat needs its own case here.
    /// </summary>
    public static Sprite StatIcon(string key) => key switch
    {
        "Damage" => DamageIcon,
        "Work" => WorkIcon,
        "Speed" => SpeedIcon,
        _ => HealthIcon,
    };
}
