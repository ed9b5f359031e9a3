/*
 * Builds the moment banner from two text lines on a gold-rimmed pill, then hands its canvas group,
 * its texts and the recipe for a particle burst to the MomentBanner component that uses them.
 */
using Korvane.Content.Units;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>The banner of the game's moments, over the map above the middle, and the burst of light it plays where a moment happens.</summary>
public static class MomentBannerBuilder
{
    /// <summary>
    /// The two lines fill the height exactly: 12 + 56 for the title and 40 + 12 for the line below
    /// make 120. Both take their width from Size.X, but their heights are fixed.
    /// </summary>
    public static readonly Vector2 Size = new(760f, 120f);

    public static MomentBanner Build(Transform canvas)
    {
        var root = UiFactory.Create("MomentBanner", canvas);
        root.Place(new Vector2(0.5f, 0.66f), Vector2.Zero, Size, new Vector2(0.5f, 0.5f));
        root.gameObject.AddComponent<InterfacePanel>();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Taps pass through the banner to the map, even while it is showing.
        group.blocksRaycasts = false;
        group.interactable = false;
        var rim = UiFactory.CreateImage("Rim", root.transform, UiPalette.Gold, UiSprites.Pill);
        // A negative inset makes the rim 3 larger than the banner on each side. It is created
        // before the back so that the back covers its middle and only the edge shows.
        rim.rectTransform.StretchInset(-3f);
        var back = UiFactory.CreateImage("Back", root.transform, UiPalette.Night.WithAlpha(0.96f), UiSprites.Pill);
        back.rectTransform.Stretch();
        var title = UiFactory.CreateText("Title", root.transform, "", 40, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(Size.X - 40f, 56f), new Vector2(0.5f, 1f));
        // Long titles shrink from 40 down to 20. OneLine takes the upper size from the label's
        // current font size, so that has to be set first.
        FittedText.OneLine(title, 20);
        var line = UiFactory.CreateText("Line", root.transform, "", 28, UiPalette.TextLight, TextAnchor.MiddleCenter);
        line.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(Size.X - 40f, 40f), new Vector2(0.5f, 0f));
        FittedText.OneLine(line, 16);
        var banner = root.gameObject.AddComponent<MomentBanner>();
        banner.group = group;
        banner.title = title;
        banner.line = line;
        banner.burstRef = Burst();
        return banner;
    }

    /// <summary>Gold sparks thrown up and out from the building's foot.</summary>
    private static Prefab Burst() => new("Moment Burst", () =>
    {
        var go = new GameObject("Moment Burst");
        new ParticleLook
        {
            // The end colour has zero alpha, so the sparks fade away while they turn from gold to
            // orange instead of vanishing at full strength.
            Duration = 1.2f, Shape = ParticleShape.Sphere, ShapeRadius = 2f, Lifetime = 1.4f, Speed = 11f, Size = 1.1f,
            EndSize = 0.2f, Gravity = 0.6f, Drag = 1.5f, Burst = 90, Start = new Color(1f, 0.86f, 0.4f, 1f), End = new Color(1f, 0.55f, 0.2f, 0f),
        }.AddTo(go);
        return go;
    });
}
