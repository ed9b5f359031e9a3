using Korvane.Content.Fog;
using Korvane.Content.Ui;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Tutorial;

/// <summary>
/// The tutorial's part of the scene: the steps from tutorial.json on the sequencer, the pointing hand among
/// the pop-ups, and the commander's window in the top right corner, above everything else.
/// </summary>
public static class TutorialSceneBuilder
{
    public static readonly Vector2 WindowSize = new(1040f, 250f);
    public static readonly Vector2 HandSize = new(96f, 128f);
    public const float WindowMargin = 36f;

    public static readonly Vector2 ObjectiveSize = new(820f, 64f);

    public static void Build(GameManagers managers, TutorialContent content, FogLook? fog = null)
    {
        managers.Tutorial.tutorials = [content.ToTutorial()];
        var popUps = managers.UI.popUpParent?.transform;
        var canvas = popUps?.parent;
        if (popUps == null || canvas == null) return;
        var tips = managers.TutorialTips;
        tips.tutorialCharacter = BuildCharacterWindow(canvas, content.Commander);
        // The hand points at the map and at buttons of the windows alike: it has a layer of its own, over the
        // interface, rather than among the world labels that the interface covers.
        var pointing = UiFactory.Create("Pointing", canvas);
        pointing.Stretch();
        tips.tutorialFinger = BuildFinger(pointing.transform, content.Finger);
        tips.objectiveLine = BuildObjectiveLine(canvas);
        tips.framingMargin = content.Guide.ScreenMargin;
        tips.screenCovers = Covers(canvas, tips);
        if (fog != null) tips.stepSightRef = StepSight(content.Guide, fog);
    }

    /// <summary>What a pointed-at target must stay clear of: the top bar, the minimap, the commander's panel and the objective line.</summary>
    private static RectTransform[] Covers(Transform canvas, TutorialTipManager tips)
    {
        var named = new[] { "TopBar", "MiniMap" }.Select(n => canvas.Find(n)?.GetComponent<RectTransform>());
        var commander = tips.tutorialCharacter?.transform.Find("Panel")?.GetComponent<RectTransform>();
        var objective = tips.objectiveLine?.panel?.GetComponent<RectTransform>();
        return named.Append(commander).Append(objective).Where(r => r != null).Select(r => r!).ToArray();
    }

    /// <summary>A still sight, lighting the ground around where a step points until the step ends.</summary>
    private static Prefab StepSight(TutorialGuideSettings guide, FogLook fog) => new("Tutorial Sight", () =>
    {
        var sight = new GameObject("Tutorial Sight");
        FogSceneBuilder.AddRevealer(sight, fog, guide.SightRadius, fog.BuildingEyeHeight, isStatic: true);
        return sight;
    });

    /// <summary>Under the top bar at the left, clear of the commander's corner: the running step's line, a tap away from the commander.</summary>
    private static TutorialObjectiveLine BuildObjectiveLine(Transform canvas)
    {
        var root = UiFactory.Create("TutorialObjective", canvas);
        root.Stretch();
        var panel = TopBarBuilder.PanelBelow("Panel", root.transform, ObjectiveSize);
        var body = panel.transform.Find("Body") ?? panel.transform;
        var mark = UiFactory.CreateImage("Mark", body, UiPalette.Gold, UiSprites.Disc);
        mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(22f, 22f), new Vector2(0f, 0.5f));
        var label = UiFactory.CreateText("Line", body, "", 30, UiPalette.TextLight, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(ObjectiveSize.X - 70f, ObjectiveSize.Y - 8f), new Vector2(0f, 0.5f));
        FittedText.OneLine(label, 18);
        var line = root.gameObject.AddComponent<TutorialObjectiveLine>();
        line.panel = panel.gameObject;
        line.label = label;
        line.button = panel.gameObject.AddComponent<Button>();
        return line;
    }

    private static TutorialFinger BuildFinger(Transform popUps, TutorialFingerSettings settings)
    {
        var rect = UiFactory.Create("TutorialFinger", popUps);
        // The hand's fingertip is its pivot: that point sits on the map spot, and a press shrinks toward it.
        rect.pivot = TutorialSprites.FingerTip;
        // With the pivot at (0.36, 0.97) of 96 by 128, the fingertip lies about 34.6 units from
        // the left edge and 124.2 from the bottom.
        rect.sizeDelta = HandSize;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        // The hand starts invisible, and the two flags below let taps pass through it to the spot
        // it points at.
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        // Created before the hand so that it is drawn behind it, shifted 6 right and 8 down.
        var shadow = UiFactory.CreateImage("Shadow", rect.transform, UiPalette.Shadow, TutorialSprites.Hand);
        shadow.rectTransform.Stretch().anchoredPosition = new Vector2(6f, -8f);
        var hand = UiFactory.CreateImage("Hand", rect.transform, Color.white, TutorialSprites.Hand);
        hand.rectTransform.Stretch();
        var finger = rect.gameObject.AddComponent<TutorialFinger>();
        finger.speed = settings.Speed;
        finger.fadeTime = settings.FadeTime;
        finger.pressTime = settings.PressTime;
        finger.pressedScale = settings.PressedScale;
        return finger;
    }

    private static TutorialCharacterWindow BuildCharacterWindow(Transform canvas, CommanderLook look)
    {
        // It slides down from above the top edge into the top right corner, clear of the balances and of the
        // middle of the map where the squads land and the finger points.
        var hiddenY = WindowSize.Y + 40f;
        var root = UiFactory.Create("TutorialCharacter", canvas);
        root.Stretch();
        root.gameObject.AddComponent<Animator>();

        var panel = UiFactory.CreatePanel("Panel", root.transform, WindowSize);
        panel.gameObject.AddComponent<InterfacePanel>();
        // On a narrow window or a large interface it would meet the balances: it comes down below them then.
        var fit = root.gameObject.AddComponent<PanelFit>();
        fit.measured = panel;
        fit.stayBelow = canvas.Find("TopBar")?.GetComponent<RectTransform>();
        fit.scaleToFit = false;
        fit.keepInside = false;
        panel.anchorMin = panel.anchorMax = new Vector2(1f, 1f);
        panel.pivot = new Vector2(1f, 1f);
        panel.anchoredPosition = new Vector2(-WindowMargin, hiddenY);
        var body = panel.transform.Find("Body") ?? panel.transform;

        var portraitRing = UiFactory.CreateImage("PortraitRing", body, UiPalette.Gold, UiSprites.Disc);
        portraitRing.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(196f, 196f), new Vector2(0f, 0.5f));
        var portrait = UiFactory.CreateImage("Portrait", portraitRing.transform, Color.white, TutorialSprites.Portrait);
        portrait.rectTransform.StretchInset(7f);

        var name = UiFactory.CreateText("Name", body, "", 40, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(252f, -22f), new Vector2(560f, 54f), new Vector2(0f, 1f));

        var line = UiFactory.CreateText("Line", body, "", 36, UiPalette.TextLight, TextAnchor.UpperLeft);
        line.rectTransform.Place(new Vector2(0f, 1f), new Vector2(252f, -82f), new Vector2(WindowSize.X - 252f - 300f, 150f), new Vector2(0f, 1f));
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 22;
        line.resizeTextMaxSize = 36;

        var button = UiFactory.CreateButton("ContinueButton", body, look.ContinueLabel, new Vector2(240f, 84f));
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(240f, 84f), new Vector2(1f, 0f));

        var slide = root.gameObject.AddComponent<CharacterWindowSlide>();
        slide.animator = root.gameObject.GetComponent<Animator>();
        slide.panel = panel;
        slide.shownY = -WindowMargin;
        slide.hiddenY = hiddenY;
        slide.slideSeconds = look.SlideSeconds;

        var window = root.gameObject.AddComponent<TutorialCharacterWindow>();
        window.nameLabel = name;
        window.description = line;
        window.skipBtn = button;
        window.characterName = look.Name;
        window.hideSeconds = look.SlideSeconds;
        root.gameObject.SetActive(false);
        return window;
    }
}
