/*
 * Covers what the pointer hits in the UI, in what order, and how canvas groups affect hits and
 * transparency. The tests place graphics through UiFixture, move the mouse in screen pixels and
 * question the EventSystem. Several change a graphic or group and ask again without running a
 * frame, so the answers have to reflect the current state and not the last frame's.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.UI;

public class PointerTests
{
    // Canvas units are 1.5 screen pixels' worth: canvas (300, 300) is screen (200, 200).
    private static readonly Vector2 InsideBoth = new(200f, 200f);

    [Fact]
    public void The_pointer_is_over_the_UI_only_above_a_raycast_target()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", new Rect(150f, 150f, 300f, 300f));
        ui.Input.MoveMouseTo(InsideBoth);
        ui.Host.RunFrame();
        Assert.True(ui.Events.IsPointerOverGameObject());

        panel.raycastTarget = false;
        Assert.False(ui.Events.IsPointerOverGameObject());

        panel.raycastTarget = true;
        // Screen (400, 400) is canvas (600, 600), beyond the panel, which ends at 450 on both
        // axes.
        ui.Input.MoveMouseTo(new Vector2(400f, 400f));
        ui.Host.RunFrame();
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Hidden_objects_disabled_graphics_and_non_blocking_groups_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", new Rect(150f, 150f, 300f, 300f));
        ui.Input.MoveMouseTo(InsideBoth);
        ui.Host.RunFrame();

        // Each obstacle is undone before the next is tried, so every check tests one cause.
        panel.gameObject.SetActive(false);
        Assert.False(ui.Events.IsPointerOverGameObject());
        panel.gameObject.SetActive(true);

        panel.enabled = false;
        Assert.False(ui.Events.IsPointerOverGameObject());
        panel.enabled = true;

        var group = ui.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.False(ui.Events.IsPointerOverGameObject());
        // The panel's own group blocks raycasts by default and ignores the one on the canvas, so
        // the panel catches the pointer again although the outer group still lets it through.
        var own = panel.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        Assert.True(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Hits_come_topmost_first_across_children_and_canvas_order()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", new Rect(0f, 0f, 600f, 600f));
        // A child of back, and drawn over it, so it must come earlier in the hits. The test point
        // is canvas (300, 300), inside both.
        var front = ui.Image("front", new Rect(100f, 100f, 400f, 400f), back.transform);
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.sortingOrder = 5;
        var top = new GameObject("top", overlay.transform).AddComponent<Image>();
        top.rectTransform.Stretch();
        // Moved to the front of the sibling list, the overlay would count as lowest by tree order;
        // sortingOrder 5 is what must lift it to the top.
        overlay.transform.SetAsFirstSibling();

        var hits = ui.Events.RaycastAll(InsideBoth);

        Assert.Equal(new Graphic[] { top, front, back }, hits);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree_until_one_ignores_its_parents()
    {
        using var ui = new UiFixture();
        var outer = ui.Rect("outer");
        var inner = ui.Rect("inner", outer.transform);
        var leaf = ui.Rect("leaf", inner.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;

        // The leaf has no group of its own, so it takes 0.5 × 0.5 from the two above. Once the
        // inner group ignores its parents, its own 0.5 is all that remains.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf.gameObject), 5);
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(leaf.gameObject), 5);

        var image = leaf.gameObject.AddComponent<Image>();
        // Drawing must use the same combined alpha as the query above. Single also fails if the
        // image is listed twice or not at all.
        var drawn = UiDrawList.Build(ui.Host.Scene).Single(i => i.Graphic == image);
        Assert.Equal(0.5f, drawn.Alpha, 5);
    }

    [Fact]
    public void The_event_system_of_an_earlier_scene_does_not_answer_for_a_new_one()
    {
        // The fixture is disposed at the end of this statement, before the new host exists. That
        // host has no event system, so a leftover from the first scene would show up as a non-null
        // current.
        using (var first = new UiFixture()) Assert.Same(first.Events, EventSystem.current);
        using var host = HeadlessHost.Create();
        Assert.Null(EventSystem.current);
    }
}
