/*
 * Assembles a unit group's floating bar under the group's transform and wires its images and texts
 * into a HealthBar component. Build creates the visual children first, because the component's
 * fields are filled from them, and returns the bar with its game object inactive. SizeModifier has
 * to be set before Build, which copies its value into the bar.
 */
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Scenes.Ui;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Units;

/// <summary>The floating bar of a unit group: a dark pill with the health fill, the group's name above it and a level badge.</summary>
public static class HealthBarBuilder
{
    private sealed class SceneValues
    {
        public float SizeModifier = 46f;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    /// <summary>Scale 1 at this orthographic size (the bar's scale follows the zoom); the content's ui.json sets it.</summary>
    public static float SizeModifier
    {
        get => s_values.Value.SizeModifier;
        set => s_values.Value.SizeModifier = value;
    }

    public static HealthBar Build(Transform group, Color fill, HealthBarLook look)
    {
        var root = UiFactory.Create("HealthBar", group);
        root.sizeDelta = new Vector2(150f, 22f);
        var canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        // Lets pointer raycasts pass through the bar, so it does not block clicks meant for what
        // lies behind it.
        canvasGroup.blocksRaycasts = false;

        // PillBar insets the fill by 3 on each side, so the 150 by 22 root holds a fill of 144 by
        // 16.
        var fillImage = PillBar.Build(root, fill, 3f);

        var name = UiFactory.CreateText("Name", root.transform, "", 24, UiPalette.TextLight, bold: true);
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(10f, 4f), new Vector2(280f, 32f), new Vector2(0.5f, 0f));
        name.OutlineWidth = 2f;
        name.OutlineColor = UiPalette.Outline;
        name.Wrap = false;

        var badge = UiFactory.CreateImage("LevelBadge", root.transform, Color.white, UiSprites.Disc);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(38f, 38f));
        var level = UiFactory.CreateText("Level", badge.transform, "1", 24, UiPalette.Night, bold: true);
        level.rectTransform.Stretch();

        var bar = root.gameObject.AddComponent<HealthBar>();
        bar.canvasGroup = canvasGroup;
        bar.fillImage = fillImage;
        bar.lvlBGImage = badge;
        bar.nameTxt = name;
        bar.lvlTxt = level;
        // Read once per bar: a later change to SizeModifier does not reach bars already built.
        bar.sizeModifier = SizeModifier;
        bar.FadeInSeconds = look.FadeInSeconds;
        bar.FadeOutSeconds = look.FadeOutSeconds;
        root.gameObject.SetActive(false);
        return bar;
    }
}
