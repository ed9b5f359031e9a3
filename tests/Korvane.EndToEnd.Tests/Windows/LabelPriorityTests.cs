using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Player;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Windows;

public class LabelPriorityTests
{
    [Fact]
    public void Of_two_squads_standing_together_the_picked_up_ones_bar_keeps_its_place_and_the_others_makes_room()
    {
        using var run = new WindowsRun();
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 60 * 20));
        run.Units.CreateSoldiers();
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 2 && run.Units.AliveSoldiers.All(g => g.IsInitialized), 60 * 20));
        var (a, b) = (run.Units.AliveSoldiers[0], run.Units.AliveSoldiers[1]);
        var meet = a.CalculateGroupCentre() + new Vector3(4f, 0f, 0f);
        GroupOrders.Move(a, meet);
        GroupOrders.Move(b, meet + new Vector3(1.5f, 0f, 0f));
        run.Host.RunSeconds(6f);

        foreach (var (chosen, other) in new[] { (b, a), (a, b) })
        {
            var at = GameHelper.Camera!.WorldToScreenPoint(chosen.FirstUnit!.transform.position + new Vector3(0f, 1.5f, 0f));
            // Held, not tapped: a tap would open the squad's window beside it, which every label keeps clear of.
            run.Pointer.MoveMouseTo(new Vector2(at.X, at.Y)).Press();
            run.Host.RunSeconds(0.5f);
            Assert.Same(chosen, Scene.Current.FindObjectOfType<InputHandler>()!.PickedGroup);
            Assert.True(Offset(chosen) < 0.5f, $"the selected squad's bar stands {Offset(chosen):F1} units off its place");
            // The other makes room: it steps aside, or where the squad's window leaves it none, it fades out of the way.
            var otherShown = CanvasGroup.EffectiveAlpha(Bar(other).gameObject) >= WorldLabelLayout.OutOfTheWay;
            Assert.True(!otherShown || (Offset(other) > 1f && !LabelExtent.Of(Bar(chosen)).Overlaps(LabelExtent.Of(Bar(other)))),
                "the two bars show on top of each other");
            run.Pointer.Release();
            run.Host.RunSeconds(1f);
            Assert.True(CanvasGroup.EffectiveAlpha(Bar(chosen).gameObject) >= WorldLabelLayout.OutOfTheWay);
        }
    }

    private static RectTransform Bar(UnitsGroup group) => group.HealthBar!.GetComponent<RectTransform>()!;

    /// <summary>How far (canvas units) the group's bar stands from where it places itself over the group.</summary>
    private static float Offset(UnitsGroup group)
    {
        var k = CameraView.LargestSize / CameraView.OrthographicSize;
        var own = UIManager.Instance!.GetPopUpPosition(group.CalculateGroupCentre()) + group.healthBarOffset * k;
        return Vector2.Distance(Bar(group).anchoredPosition, own);
    }
}
