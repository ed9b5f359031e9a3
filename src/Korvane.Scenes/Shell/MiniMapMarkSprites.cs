/*
 * Draws the minimap's mark shapes once, as shared static sprites, and picks one for each kind of
 * mark. The points are fractions of the 64×64 box, with y pointing up. The shapes are white so
 * that the colour MiniMapMarks sets on the image decides how they look.
 */
using Korvane.Content.Shell;
using Korvane.Scenes.Shell;
using Korvane.Engine;

namespace Korvane.Scenes.Shell;

/// <summary>The shapes of the minimap's marks: each kind has its own, so they differ by more than colour.</summary>
public static class MiniMapMarkSprites
{
    public static readonly Sprite Dot = Sprite.FromShapes("MarkDot", new Vector2(64f, 64f),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Color.white));

    public static readonly Sprite Square = Sprite.FromShapes("MarkSquare", new Vector2(64f, 64f),
        new PolygonShape([new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.9f, 0.9f), new(0.1f, 0.9f)], Color.white));

    public static readonly Sprite Diamond = Sprite.FromShapes("MarkDiamond", new Vector2(64f, 64f),
        new PolygonShape([new(0.5f, 0f), new(1f, 0.5f), new(0.5f, 1f), new(0f, 0.5f)], Color.white));

    public static readonly Sprite Triangle = Sprite.FromShapes("MarkTriangle", new Vector2(64f, 64f),
        new PolygonShape([new(0.5f, 0.95f), new(0.95f, 0.1f), new(0.05f, 0.1f)], Color.white));

    /// <summary>
    /// Building takes the fallback arm, and so would any kind added without its own arm, sharing
    /// the square.
    /// </summary>
    public static Sprite For(MiniMapMarkKind kind) => kind switch
    {
        MiniMapMarkKind.Soldiers => Dot,
        MiniMapMarkKind.Workers => Diamond,
        MiniMapMarkKind.Guards => Triangle,
        _ => Square,
    };
}
