/*
 * Checks that guards hidden by the fog give a tap nothing, neither a selection, a window nor a
 * camera move, while a squad released on the same guard still takes it as its target. One
 * PointerGame runs through both gestures, so the state the tap leaves behind is the state the drag
 * starts from.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

public class HiddenGuardsTests
{
    [Fact]
    public void A_tap_on_guards_the_fog_hides_does_nothing_and_a_squad_dropped_on_them_still_attacks()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        // The farm's guards: the mine's are what the tutorial's first finger points at, lit by its sight.
        var guards = play.Game.Locations.FarmEnemies!;
        var guard = guards.ControlledUnits[1];
        Assert.True(guards.HiddenFromPlayer, "the farm's guards are not in the fog at the start");
        // The rig position and zoom read below are the baseline for the tap, so the framing must
        // end first or its glide would count as a move.
        Assert.True(play.Host.StepUntil(() => !play.Camera.IsFraming, 60 * 5), "the first finger's framing never ended");
        var ui = UIManager.Instance!;
        var (rig, size) = (play.Camera.transform.position, play.Camera.CurrentOrthographicSize);

        play.Tap(PointerGame.Body(guard));
        play.Host.RunSeconds(1f);
        Assert.Null(play.Hand.Selection);
        Assert.Null(play.Hand.OpenInfo);
        Assert.False(ui.unitInfoWindow!.gameObject.activeSelf, "the tap opened the guards' window");
        Assert.True(Vector3.Distance(rig, play.Camera.transform.position) < 0.01f, "the camera went to the hidden guards");
        Assert.Equal(size, play.Camera.CurrentOrthographicSize, 2);

        play.PickUp(soldiers.ControlledUnits[0]);
        play.DragTo(() => PointerGame.Body(guard));
        Assert.Null(play.Hand.HighlightedEnemies);
        Assert.All(guards.ControlledUnits, u => Assert.False(u.selectObject!.activeSelf, $"{u.name} is highlighted in the fog"));
        play.Release();
        // Release runs a single frame, so the order has to be given in that frame.
        Assert.Same(guard, ((SoldierUnit)soldiers.ControlledUnits[0]).TargetInRange);
    }
}
