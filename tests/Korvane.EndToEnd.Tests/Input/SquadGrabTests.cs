/*
 * Checks how far from a squad a held press still picks it up, at both ends of the zoom range. Each
 * case sets the zoom, works out a screen point on the health bar or beside the leftmost figure,
 * holds there and compares the picked group with the expected result.
 */
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

public class SquadGrabTests
{
    public enum PressAt { Bar, BesideTheRing, FarBesideTheRing }

    /// <summary>
    /// Place of the press, zoomed in or not, and whether the squad should be picked up.
    /// </summary>
    public static TheoryData<PressAt, bool, bool> Cases => new()
    {
        { PressAt.Bar, false, true },
        { PressAt.Bar, true, true },
        { PressAt.BesideTheRing, false, true },
        { PressAt.BesideTheRing, true, true },
        { PressAt.FarBesideTheRing, false, false },
        { PressAt.FarBesideTheRing, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hold_on_the_squads_bar_or_within_the_grab_reach_of_a_figure_picks_it_up_at_either_end_of_the_zoom(PressAt where, bool zoomedIn, bool picked)
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var range = play.Camera.zoomRange;
        // The zoom must be set before the press point is worked out, since that point depends on
        // the view.
        play.Camera.ChangeCamerasZoom(zoomedIn ? range.X : range.Y, true);
        play.Host.RunSeconds(0.5f);

        var press = where == PressAt.Bar ? LabelExtent.Of(soldiers.HealthBar!.GetComponent<RectTransform>()!).center : BesideTheSquad(play, soldiers, where);
        play.Pointer.MoveMouseTo(press).Press();
        play.Host.RunSeconds(0.4f);
        Assert.True((play.Hand.PickedGroup == soldiers) == picked,
            $"a press at {press} ({where}, zoomed {(zoomedIn ? "in" : "out")}) picked up {play.Hand.PickedGroup?.name ?? "nothing"}");
    }

    /// <summary>Left of the squad's leftmost figure: past its ring by most of the grab reach, or by twice that.</summary>
    private static Vector2 BesideTheSquad(PointerGame play, UnitsGroup soldiers, PressAt where)
    {
        var camera = Korvane.Helpers.GameHelper.Camera!;
        var leftmost = soldiers.ControlledUnits.OrderBy(u => play.ScreenOf(u.transform.position).X).First();
        var foot = play.ScreenOf(leftmost.transform.position);
        // Projects the ring's edge along the camera's right to get its radius in pixels, which
        // changes with the zoom; the grab tolerance is added as plain pixels.
        var ring = play.ScreenOf(leftmost.transform.position + camera.transform.right * play.Hand.ringRadius).X - foot.X;
        // With a tolerance of 40, the press lands 30 pixels past the ring, within reach, or 80,
        // out of reach.
        var beyond = where == PressAt.BesideTheRing ? 0.75f * play.Hand.grabTolerance : 2f * play.Hand.grabTolerance;
        return foot - new Vector2(ring + beyond, 0f);
    }
}
