using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>Shared panel and badge sprites; corner radii are in canvas units.</summary>
public static class UiSprites
{
    public static readonly Sprite PanelSmall = Sprite.RoundedPanel("PanelSmall", 12f);
    public static readonly Sprite Panel = Sprite.RoundedPanel("Panel", 24f);
    public static readonly Sprite Pill = Sprite.RoundedPanel("Pill", 999f);

    /// <summary>A plain white disc, tinted by the image.</summary>
    public static readonly Sprite Disc = Sprite.FromShapes("Disc", new Vector2(64f, 64f),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Color.white));
}
