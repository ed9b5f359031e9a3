using Korvane.Scenes.Ui;
using Korvane.Engine;

namespace Korvane.Scenes.Tutorial;

/// <summary>The tutorial's drawn pictures: the pointing hand and the commander's portrait.</summary>
public static class TutorialSprites
{
    /// <summary>Where the tip of the index finger sits in the hand sprite: the point that touches the spot.</summary>
    public static readonly Vector2 FingerTip = new(0.36f, 0.97f);

    private static readonly Color Skin = Color.FromHex("#f3c9a0");
    private static readonly Color SkinShade = Color.FromHex("#d9a179");
    private static readonly Color Outline = Color.FromHex("#3a2a22");
    private static readonly Color Sleeve = Color.FromHex("#2f6f8f");
    private static readonly Color SleeveDeep = Color.FromHex("#1f4d66");

    /// <summary>A gloved-looking hand seen from the back, index finger raised to the spot, the other fingers curled.</summary>
    public static readonly Sprite Hand = Sprite.FromShapes("TutorialHand", new Vector2(96f, 128f),
        // outline: the same pieces a little larger in the dark colour, so the hand reads on grass and on panels
        new RoundedRectShape(new Rect(0.25f, 0.52f, 0.22f, 0.47f), 1f, Outline),
        new RoundedRectShape(new Rect(0.17f, 0.18f, 0.70f, 0.44f), 0.35f, Outline),
        new RoundedRectShape(new Rect(0.20f, 0.00f, 0.58f, 0.22f), 0.15f, Outline),
        new EllipseShape(new Vector2(0.86f, 0.40f), new Vector2(0.12f, 0.14f), Outline),
        // sleeve cuff
        new RoundedRectShape(new Rect(0.22f, 0.02f, 0.54f, 0.18f), 0.15f, Sleeve),
        new RoundedRectShape(new Rect(0.22f, 0.14f, 0.54f, 0.05f), 0.5f, SleeveDeep),
        // palm and curled fingers
        new RoundedRectShape(new Rect(0.20f, 0.20f, 0.64f, 0.40f), 0.35f, Skin),
        new EllipseShape(new Vector2(0.84f, 0.40f), new Vector2(0.09f, 0.11f), Skin),
        new LineShape(new Vector2(0.50f, 0.56f), new Vector2(0.50f, 0.42f), 0.025f, SkinShade),
        new LineShape(new Vector2(0.64f, 0.55f), new Vector2(0.64f, 0.42f), 0.025f, SkinShade),
        // raised index finger, its nail at the tip
        new RoundedRectShape(new Rect(0.28f, 0.50f, 0.16f, 0.46f), 1f, Skin),
        new RoundedRectShape(new Rect(0.31f, 0.84f, 0.10f, 0.09f), 1f, Color.FromHex("#fbe3cf")),
        new LineShape(new Vector2(0.29f, 0.62f), new Vector2(0.43f, 0.62f), 0.02f, SkinShade));

    private static readonly Color Face = Color.FromHex("#e8b48c");
    private static readonly Color FaceShade = Color.FromHex("#c98f69");
    private static readonly Color Cap = Color.FromHex("#3b4f3a");
    private static readonly Color CapDeep = Color.FromHex("#27362a");
    private static readonly Color Uniform = Color.FromHex("#4a5f46");

    /// <summary>The commander: an officer's cap with a gold badge, a grey moustache, a green uniform with gold shoulder boards.</summary>
    public static readonly Sprite Portrait = Sprite.FromShapes("CommanderPortrait", new Vector2(128f, 128f),
        new EllipseShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), UiPalette.SlateLight),
        // shoulders and collar
        new RoundedRectShape(new Rect(0.12f, -0.10f, 0.76f, 0.40f), 0.45f, Uniform),
        new RoundedRectShape(new Rect(0.14f, 0.16f, 0.18f, 0.07f), 0.5f, UiPalette.Gold),
        new RoundedRectShape(new Rect(0.68f, 0.16f, 0.18f, 0.07f), 0.5f, UiPalette.Gold),
        new PolygonShape(new[] { new Vector2(0.40f, 0.30f), new Vector2(0.60f, 0.30f), new Vector2(0.50f, 0.16f) }, Color.FromHex("#e9ecef")),
        // neck, ears and face
        new RoundedRectShape(new Rect(0.42f, 0.22f, 0.16f, 0.14f), 0.3f, FaceShade),
        new EllipseShape(new Vector2(0.29f, 0.52f), new Vector2(0.05f, 0.07f), FaceShade),
        new EllipseShape(new Vector2(0.71f, 0.52f), new Vector2(0.05f, 0.07f), FaceShade),
        new EllipseShape(new Vector2(0.50f, 0.50f), new Vector2(0.21f, 0.24f), Face),
        // eyes, brows, moustache
        new EllipseShape(new Vector2(0.42f, 0.54f), new Vector2(0.022f, 0.026f), UiPalette.Night),
        new EllipseShape(new Vector2(0.58f, 0.54f), new Vector2(0.022f, 0.026f), UiPalette.Night),
        new LineShape(new Vector2(0.37f, 0.60f), new Vector2(0.46f, 0.61f), 0.025f, Color.FromHex("#8a8f94")),
        new LineShape(new Vector2(0.54f, 0.61f), new Vector2(0.63f, 0.60f), 0.025f, Color.FromHex("#8a8f94")),
        new RoundedRectShape(new Rect(0.40f, 0.39f, 0.20f, 0.06f), 0.5f, Color.FromHex("#9aa0a6")),
        // officer's cap: crown, band, peak, badge
        new RoundedRectShape(new Rect(0.27f, 0.66f, 0.46f, 0.16f), 0.4f, Cap),
        new RoundedRectShape(new Rect(0.29f, 0.64f, 0.42f, 0.06f), 0.3f, CapDeep),
        new PolygonShape(new[] { new Vector2(0.30f, 0.65f), new Vector2(0.70f, 0.65f), new Vector2(0.64f, 0.60f), new Vector2(0.36f, 0.60f) }, Color.FromHex("#1b2520")),
        new EllipseShape(new Vector2(0.50f, 0.74f), new Vector2(0.045f, 0.045f), UiPalette.Gold));
}
