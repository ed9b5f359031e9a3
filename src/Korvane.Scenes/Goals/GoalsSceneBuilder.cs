/*
 * Builds two separate things from the goals content: a manager under the scene root that holds the
 * goals and their texts, and a panel under the canvas that shows a title and one goal line. Build
 * fills the manager first, then BuildPanel lays out the widgets and hands them to an
 * ObjectivesPanel. Nothing here links the two, and the caller gets back only the manager.
 */
using Korvane.Content.Goals;
using Korvane.Scenes.Ui;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Scenes.Goals;

/// <summary>The objectives: the goals from goals.json on their manager, and their foldable panel under the top bar.</summary>
public static class GoalsSceneBuilder
{
    /// <summary>
    /// The height of 116 holds the 44 header, a 60 goal row and 8 below it, which leaves a gap of
    /// 4.
    /// </summary>
    public static readonly Vector2 PanelSize = new(700f, 116f);
    public const float HeaderHeight = 44f;

    public static GoalsManager Build(Transform root, Transform canvas, GoalsContent content)
    {
        var manager = new GameObject("GoalsManager", root).AddComponent<GoalsManager>();
        manager.Goals = content.ToGoals();
        manager.CheckedText = content.Checked;
        manager.CompleteText = content.Complete;
        BuildPanel(canvas, content.Title);
        return manager;
    }

    private static ObjectivesPanel BuildPanel(Transform canvas, string title)
    {
        var holder = UiFactory.Create("Objectives", canvas);
        holder.Stretch();
        var panel = TopBarBuilder.PanelBelow("Panel", holder.transform, PanelSize);
        // Falls back to the panel itself when it has no "Body" child. The Body given to
        // ObjectivesPanel below is the goal row instead.
        var inside = panel.transform.Find("Body") ?? panel.transform;

        var headerButton = UiFactory.Create("Header", inside);
        headerButton.Place(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(PanelSize.X, HeaderHeight), new Vector2(0f, 1f));
        // Almost invisible, but as a raycast target it gives taps on the whole header strip
        // something to hit.
        UiFactory.AddImage(headerButton, UiPalette.Night.WithAlpha(0.01f), raycastTarget: true);
        var header = UiFactory.CreateText("Title", headerButton.transform, title, 26, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        header.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(PanelSize.X - 80f, HeaderHeight - 6f), new Vector2(0f, 0.5f));
        var fold = UiFactory.CreateText("Fold", headerButton.transform, "-", 30, UiPalette.TextMuted, TextAnchor.MiddleRight);
        fold.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(40f, HeaderHeight - 6f), new Vector2(1f, 0.5f));

        var body = UiFactory.Create("Goal", inside);
        body.Place(new Vector2(0f, 0f), new Vector2(0f, 8f), new Vector2(PanelSize.X, PanelSize.Y - HeaderHeight - 12f), new Vector2(0f, 0f));
        var mark = UiFactory.CreateImage("Mark", body.transform, UiPalette.Gold, UiSprites.Disc);
        mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0.5f));
        var line = UiFactory.CreateText("Line", body.transform, "", 28, UiPalette.TextLight, TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(PanelSize.X - 66f, PanelSize.Y - HeaderHeight - 16f), new Vector2(0f, 0.5f));
        FittedText.OneLine(line, 18);

        // Sits on the holder, outside the panel object it is given, so switching that object off
        // leaves this component enabled.
        var objectives = holder.gameObject.AddComponent<ObjectivesPanel>();
        objectives.Panel = panel.gameObject;
        objectives.Body = body.gameObject;
        objectives.Header = header;
        objectives.GoalLine = line;
        objectives.Title = title;
        objectives.FoldMark = fold;
        objectives.FoldButton = headerButton.gameObject.AddComponent<Button>();
        return objectives;
    }
}
