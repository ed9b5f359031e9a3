/*
 * Builds the loading cover from plain UI pieces and the texts in LoadingCover. Build adds the
 * pieces from back to front, since later siblings draw over earlier ones. AddProgressBar hands
 * back the bar's fill, which Build passes to a LoadingProgress component that widens it over the
 * cover's wait. The code here shows the cover but does not take it down: the caller gets the root
 * object for that.
 */
using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>
/// The full-screen cover shown while the game starts: the game's name over a night-blue backdrop,
/// an emblem, a filling progress bar and a line of advice.
/// </summary>
public static class LoadingScreenBuilder
{
    public static GameObject Build(Transform canvas, LoadingCover cover)
    {
        var root = UiFactory.Create("LoadingScreen", canvas).Stretch();
        // The cover catches the pointer so nothing below can be tapped while it is up.
        UiFactory.AddImage(root, UiPalette.Night, raycastTarget: true);

        // The backdrop must come first, or its discs and band would be drawn over the emblem and
        // texts.
        AddBackdrop(root.transform);
        AddEmblem(root.transform);

        var title = UiFactory.CreateText("Title", root.transform, cover.Title, 150, UiPalette.Gold, bold: true);
        // Centred 40 above the middle and 190 tall, the title's box runs from -55 to 135.
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1200f, 190f), new Vector2(0.5f, 0.5f));
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.FromHex("#0b1118e6");

        var subtitle = UiFactory.CreateText("Subtitle", root.transform, cover.Subtitle, 40, UiPalette.TextMuted);
        subtitle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1000f, 60f));

        var fill = AddProgressBar(root.transform);

        var tip = UiFactory.CreateText("Tip", root.transform, cover.Tip, 30, UiPalette.TextMuted.WithAlpha(0.8f));
        // Anchored to the bottom edge, unlike the title, so the tip stays by that edge when the
        // canvas height changes.
        tip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1400f, 50f));

        // Fill and Duration are set after the component is added. LoadingProgress skips a null
        // Fill and reads both again on each update, so an earlier OnEnable does no harm.
        var progress = root.gameObject.AddComponent<LoadingProgress>();
        progress.Fill = fill;
        // Zero or less makes LoadingProgress report 1 at once, a full bar.
        progress.Duration = cover.Seconds;
        return root.gameObject;
    }

    private static void AddBackdrop(Transform root)
    {
        // Large soft discs give the flat backdrop some depth.
        var glow = UiFactory.CreateImage("Glow", root, UiPalette.SlateLight.WithAlpha(0.35f), UiSprites.Disc);
        glow.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1500f, 1500f));
        // Shares the larger disc's centre, so the middle gets both layers: at 0.35 each they cover
        // 1 - 0.65 × 0.65, about 0.58, which makes the glow brighter inwards.
        var inner = UiFactory.CreateImage("GlowInner", root, UiPalette.SlateLight.WithAlpha(0.35f), UiSprites.Disc);
        inner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(950f, 950f));
        var band = UiFactory.CreateImage("Band", root, UiPalette.Night.WithAlpha(0.8f));
        band.rectTransform.anchorMin = Vector2.Zero;
        band.rectTransform.anchorMax = new Vector2(1f, 0f);
        band.rectTransform.pivot = new Vector2(0.5f, 0f);
        // With the anchors spanning the bottom edge, a width of 0 means as wide as the parent; the
        // height is a fixed 160.
        band.rectTransform.sizeDelta = new Vector2(0f, 160f);
        band.rectTransform.anchoredPosition = Vector2.Zero;
    }

    private static void AddEmblem(Transform root)
    {
        var emblem = UiFactory.CreateImage("Emblem", root, Color.white, Emblem);
        emblem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(150f, 150f));
    }

    /// <summary>
    /// Nests rim, track and fill, so that the fill's anchors are fractions of the track and its
    /// width can be set as progress.
    /// </summary>
    private static RectTransform AddProgressBar(Transform root)
    {
        var rim = UiFactory.CreateImage("ProgressRim", root, UiPalette.PanelRim, UiSprites.Pill);
        rim.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(736f, 40f));
        var track = UiFactory.CreateImage("ProgressTrack", rim.transform, UiPalette.Night, UiSprites.Pill);
        // The inset leaves the rim showing as a 4-unit border: 736×40 outside, 728×32 inside.
        track.rectTransform.StretchInset(4f);
        var fill = UiFactory.CreateImage("ProgressFill", track.transform, UiPalette.Gold, UiSprites.Pill);
        fill.rectTransform.anchorMin = Vector2.Zero;
        // The same 0.04 that LoadingProgress starts from, so the bar does not jump on its first
        // update. It is about 29 of the track's 728 units.
        fill.rectTransform.anchorMax = new Vector2(0.04f, 1f);
        // No extra size beyond the anchors, so moving anchorMax.X alone sets the width, and 1
        // fills the track exactly.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var shine = UiFactory.CreateImage("Shine", fill.transform, new Color(1f, 1f, 1f, 0.3f), UiSprites.Pill);
        shine.rectTransform.anchorMin = new Vector2(0f, 0.55f);
        shine.rectTransform.anchorMax = new Vector2(1f, 0.85f);
        // As a child of the fill the shine grows with it, staying 16 units narrower to keep off
        // the rounded ends.
        shine.rectTransform.sizeDelta = new Vector2(-16f, 0f);
        return fill.rectTransform;
    }

    /// <summary>A gold shield with a mountain-and-star crest: the outpost's badge.</summary>
    public static readonly Sprite Emblem = Sprite.FromShapes("Emblem", new Vector2(128f, 128f),
        new PolygonShape(new[] { new Vector2(0.5f, 0.02f), new Vector2(0.92f, 0.32f), new Vector2(0.92f, 0.92f), new Vector2(0.08f, 0.92f), new Vector2(0.08f, 0.32f) }, UiPalette.GoldDeep),
        new PolygonShape(new[] { new Vector2(0.5f, 0.09f), new Vector2(0.85f, 0.35f), new Vector2(0.85f, 0.86f), new Vector2(0.15f, 0.86f), new Vector2(0.15f, 0.35f) }, UiPalette.Slate),
        new PolygonShape(new[] { new Vector2(0.20f, 0.34f), new Vector2(0.60f, 0.34f), new Vector2(0.40f, 0.64f) }, UiPalette.GoldDeep),
        new PolygonShape(new[] { new Vector2(0.38f, 0.34f), new Vector2(0.82f, 0.34f), new Vector2(0.60f, 0.74f) }, UiPalette.Gold),
        new PolygonShape(new[] { new Vector2(0.20f, 0.34f), new Vector2(0.82f, 0.34f), new Vector2(0.5f, 0.14f) }, UiPalette.Gold),
        new EllipseShape(new Vector2(0.30f, 0.75f), new Vector2(0.05f, 0.05f), UiPalette.TextLight));
}
