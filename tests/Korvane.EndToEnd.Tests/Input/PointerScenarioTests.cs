/*
 * Plays whole gestures and key presses against the real scene and checks how selection, orders,
 * camera, windows and pause menu respond. Each test builds its own PointerGame and disposes it at
 * the end, then alternates gestures, which run frames themselves, with reads of Hand, Camera and
 * the units. Checks placed straight after a gesture cover what happens within its frames; glides,
 * zooms, walks and fights get extra game time first. World points are turned into screen points
 * only when used, because the camera moves between steps.
 */
using Korvane.Content.Shell;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Input;

public class PointerScenarioTests
{
    [Fact]
    public void A_tap_on_a_soldier_selects_its_group_and_glides_and_zooms_the_camera_to_18_and_a_tap_on_ground_clears_it()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var leader = soldiers.ControlledUnits[0];
        var rigBefore = play.Camera.transform.position;

        play.Tap(PointerGame.Body(leader));
        Assert.Same(soldiers, play.Hand.Selection);
        Assert.Same(soldiers, play.Hand.OpenInfo);
        Assert.Null(play.Hand.PickedGroup);
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.selectObject!.activeSelf, $"{u.name} shows no selection ring"));
        // From 46 to 18 at 10 size units a second.
        play.Host.RunSeconds(3f);
        // The 28 units from 46 to 18 take 2.8 seconds, so the 3 seconds above leave 0.2 to spare.
        Assert.Equal(18f, play.Camera.CurrentOrthographicSize, 2);
        Assert.NotEqual(rigBefore, play.Camera.transform.position);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Assert.True(Vector2.Distance(play.ScreenOf(leader.transform.position), centre) < 120f,
            $"the soldier shows at {play.ScreenOf(leader.transform.position)}, not near the centre");

        // The offset is taken from the leader's feet without BodyHeight, so the tap aims at the
        // ground beside the squad and not at a figure.
        play.Tap(leader.transform.position + new Vector3(15f, 0f, 6f));
        Assert.Null(play.Hand.Selection);
        Assert.Null(play.Hand.OpenInfo);
        Assert.All(soldiers.ControlledUnits, u => Assert.False(u.selectObject!.activeSelf));
        play.Host.RunSeconds(5f);
        // Clearing the selection also sends the zoom back to the far end of its range, which is Y;
        // X is the near end.
        Assert.Equal(play.Camera.zoomRange.Y, play.Camera.CurrentOrthographicSize, 2);
    }

    [Fact]
    public void Escape_with_a_window_open_closes_only_the_window_and_the_next_one_opens_the_pause_menu()
    {
        using var play = new PointerGame();
        var menu = Scene.Current.FindObjectOfType<PauseMenu>()!;
        var soldiers = play.Game.FirstSoldiers();
        play.Tap(PointerGame.Body(soldiers.ControlledUnits[0]));
        Assert.Same(soldiers, play.Hand.OpenInfo);
        var window = UIManager.Instance!.unitInfoWindow!;
        Assert.True(window.gameObject.activeSelf, "the unit window did not open");

        play.Pointer.PressKey(KeyCode.Escape);
        // A frame has to run between press and release, or the game would never see the key down.
        play.Host.RunFrame();
        play.Pointer.ReleaseKey(KeyCode.Escape);
        // Frames, not game seconds: a pause menu opened by mistake stops the game clock.
        play.Host.RunFrames(30);
        Assert.Null(play.Hand.Selection);
        Assert.Null(play.Hand.OpenInfo);
        Assert.False(window.gameObject.activeSelf, "the unit window is still open");
        Assert.False(menu.IsOpen, "the Escape that closed the window also opened the pause menu");

        // Nothing left to close: the press reaches the pause menu.
        play.Pointer.PressKey(KeyCode.Escape);
        play.Host.RunFrame();
        play.Pointer.ReleaseKey(KeyCode.Escape);
        Assert.True(menu.IsOpen);
    }

    [Fact]
    public void A_drag_that_starts_on_the_top_bar_leaves_the_camera_where_it_was_and_one_on_the_map_pans_it()
    {
        using var play = new PointerGame();
        play.Game.FirstSoldiers();
        // The first check below compares positions exactly, so the rig gets three seconds to come
        // to rest before its position is read.
        play.Host.RunSeconds(3f);
        // Passes over the first RectTransform returned and takes the next one whose centre the UI
        // raycast really hits, so the press is sure to start on the bar. First throws if there is
        // none.
        var chip = Scene.Current.Find("TopBar")!.GetComponentsInChildren<RectTransform>().Skip(1).First(r => EventSystem.current!.RaycastAll(r.screenRect.center).Count > 0);
        var onBar = chip.screenRect.center;

        var before = play.Camera.transform.position;
        DragOnScreen(play, onBar, onBar + new Vector2(-300f, -250f));
        Assert.Equal(before, play.Camera.transform.position);

        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // Same offset as on the bar, so only the starting point can explain a different result.
        DragOnScreen(play, middle, middle + new Vector2(-300f, -250f));
        Assert.True(Vector3.Distance(before, play.Camera.transform.position) > 1f, "the same drag on the map did not pan it");
    }

    /// <summary>
    /// Runs one frame after the press so that it registers at the starting point before the pointer
    /// moves. The closing second lets a pan that glides on after the release show up in the
    /// caller's check.
    /// </summary>
    private static void DragOnScreen(PointerGame play, Vector2 from, Vector2 to)
    {
        play.Pointer.MoveMouseTo(from).Press();
        play.Host.RunFrame();
        play.DragToScreen(to);
        play.Release();
        play.Host.RunSeconds(1f);
    }

    [Fact]
    public void Soldiers_held_and_dragged_onto_the_mine_guards_highlight_them_fight_them_and_free_the_mine()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var guards = play.Game.Locations.MineEnemies!;
        var guard = guards.ControlledUnits[1];
        // Only guards in sight light up under a drag: the squad first walks up until it sees them.
        var toSquad = Vector3.Normalize((soldiers.CalculateGroupCentre() - guards.CalculateGroupCentre()) with { Y = 0f });
        // Aims 8 units short of the guards on the squad's side. With guards at (0, 0, 0) and the
        // squad at (30, 0, 40), toSquad is (0.6, 0, 0.8) and the goal (4.8, 0, 6.4).
        Korvane.Player.GroupOrders.Move(soldiers, guards.CalculateGroupCentre() + toSquad * 8f);
        Assert.True(play.Host.StepUntil(() => !guards.HiddenFromPlayer, 60 * 30), "the squad never saw the guards");
        // Ends the walk as soon as the guards are in sight, so the attack checked later comes from
        // the drop and not from this move order.
        soldiers.StopGroup();
        play.Host.RunSeconds(0.5f);

        play.PickUp(soldiers.ControlledUnits[0]);
        Assert.Same(soldiers, play.Hand.PickedGroup);
        play.DragTo(() => PointerGame.Body(guard));
        // These checks must come before the release, which ends the drag and clears the picked
        // group.
        Assert.True(play.Hand.IsDraggingUnit);
        Assert.False(play.Camera.CanDrag);
        Assert.Same(guards, play.Hand.HighlightedEnemies);
        Assert.All(guards.ControlledUnits, u => Assert.True(u.selectObject!.activeSelf, $"{u.name} is not highlighted"));
        // The reference is kept so that the same object can be checked as switched off after the
        // release.
        var drop = GameObject.Find("Drop Marker");
        Assert.NotNull(drop);
        Assert.True(drop!.activeSelf);
        // Height is zeroed on both sides, so only the distance along the ground counts.
        Assert.True(Vector3.Distance(drop.transform.position with { Y = 0 }, guard.transform.position with { Y = 0 }) < 3f);

        play.Release();
        Assert.Null(play.Hand.PickedGroup);
        Assert.False(drop.activeSelf);
        Assert.True(play.Camera.CanDrag);
        Assert.Same(guard, ((SoldierUnit)soldiers.ControlledUnits[0]).TargetInRange);
        Assert.True(play.Host.StepUntil(() => guards.Health <= 0f, 60 * 90), $"the guards still have {guards.Health} health");
        Assert.True(PlayerPrefs.HasKey("MineFree"));
        play.Host.RunSeconds(2f);
        // After the fight the soldiers must be free for new orders, not left busy or locked
        // against dragging.
        Assert.All(soldiers.ControlledUnits, u => Assert.True(u.Draggable && !u.Busy, $"{u.name} cannot be picked up"));
    }

    [Fact]
    public void A_drag_near_two_edges_scrolls_the_camera_on_both_axes()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var rig = play.Camera.transform.position;
        play.PickUp(soldiers.ControlledUnits[0]);
        play.DragToScreen(new Vector2(30f, 30f), 0.2f);
        // Read only once the pointer rests in the corner, left and bottom since screen Y counts
        // upward, so the difference covers one second of steady scrolling and not the way there.
        var goal = play.Camera.GoalPosition;
        play.Host.RunSeconds(1f);
        var moved = play.Camera.GoalPosition - goal;
        // Every frame −right and −forward, each 3 × movingSens at this zoom.
        var perFrame = 3f * play.Camera.movingSens * play.Camera.CurrentOrthographicSize / play.Camera.defaultZoom;
        // One second is 60 frames, so at the default zoom the goal moves 180 × movingSens on each
        // axis. Precision 0 compares whole units.
        Assert.Equal(-perFrame * 60f, moved.X, 0);
        Assert.Equal(-perFrame * 60f, moved.Z, 0);
        // The rate is checked on the goal; the rig itself only has to have followed it by more
        // than 5 units on both axes.
        Assert.True(play.Camera.transform.position.X < rig.X - 5f && play.Camera.transform.position.Z < rig.Z - 5f);
        play.Release();
    }

    [Fact]
    public void A_release_over_the_top_bar_keeps_the_group_picked_up_until_a_later_hold_drops_it()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        play.PickUp(soldiers.ControlledUnits[0]);
        play.DragTo(() => soldiers.CalculateGroupCentre() + new Vector3(6f, 0f, 10f));
        var overBar = new Vector2(120f, Screen.height - 42f);
        // Makes a changed bar layout fail here with a clear message, instead of as a puzzling drop
        // further down.
        Assert.True(EventSystem.current!.RaycastAll(overBar).Count > 0, "the probe point misses the top bar");
        play.DragToScreen(overBar, 0.2f);
        play.Release();
        // A release over the UI is no drop: the group stays in hand, the marker stays up and the
        // camera stays locked.
        Assert.Same(soldiers, play.Hand.PickedGroup);
        Assert.True(play.Hand.IsDraggingUnit);
        Assert.True(GameObject.Find("Drop Marker")!.activeSelf);
        Assert.False(play.Camera.CanDrag);

        var point = soldiers.CalculateGroupCentre() + new Vector3(-8f, 0f, 8f);
        // This press lands on open ground, not on a soldier. As the group is still picked up,
        // holding and releasing here acts as the drop.
        play.Pointer.MoveMouseTo(play.ScreenOf(point)).Press();
        play.Host.RunSeconds(0.2f);
        play.Release();
        Assert.Null(play.Hand.PickedGroup);
        Assert.True(play.Camera.CanDrag);
        play.Host.RunSeconds(6f);
        // Each unit is measured against the one drop point, so the 4 units leave room for the
        // squad's spacing.
        Assert.All(soldiers.ControlledUnits, u => Assert.True(Vector3.Distance(u.transform.position with { Y = 0 }, point with { Y = 0 }) < 4f,
            $"{u.name} stands at {u.transform.position}, not at the drop point {point}"));
    }

    [Fact]
    public void A_squad_held_a_fifth_of_a_second_is_picked_up_and_ordered_on_release_without_a_drag_frame()
    {
        using var play = new PointerGame();
        var soldiers = play.Game.FirstSoldiers();
        var leader = soldiers.ControlledUnits[0];
        var drop = play.Hand.DropMarker!.gameObject;
        var markerShown = false;
        var cameraHeld = false;
        play.Pointer.MoveMouseTo(play.ScreenOf(PointerGame.Body(leader))).Press();
        var until = Time.time + 0.2f;
        // Half the hold PickUp uses: long enough to pick the group up, too short to start a drag.
        // Both flags are gathered with |= after each frame, so even a single drag frame would be
        // caught.
        while (Time.time < until)
        {
            play.Host.RunFrame();
            markerShown |= drop.activeSelf;
            cameraHeld |= !play.Camera.CanDrag;
        }
        Assert.Same(soldiers, play.Hand.PickedGroup);
        play.Release();
        Assert.False(markerShown || cameraHeld, "a drag frame ran before the drag threshold");
        Assert.Null(play.Hand.PickedGroup);
        Assert.True(leader.IsMoving, "the release gave no order");
    }

    [Fact]
    public void The_first_squads_capsule_landing_shakes_the_camera_and_leaves_the_rig_where_it_was()
    {
        using var play = new PointerGame();
        // The shake shows as a local offset of the view, zero at rest, while the rig's position is
        // tracked apart from it.
        var view = Korvane.Helpers.GameHelper.Camera!.transform;
        var rig = play.Camera.transform.position;
        var shook = false;
        // Steps frame by frame because the shake is brief and passes back through zero offset; a
        // look after the landing could miss it. Gives up after 1200 frames.
        for (var frame = 0; frame < 60 * 20 && play.Game.Units.AliveSoldiers.Count == 0; frame++)
        {
            play.Host.RunFrame();
            shook |= view.localPosition != Vector3.Zero;
        }
        // Looks a few frames further, in case the offset first appears after the group already
        // counts as alive.
        for (var frame = 0; frame < 5; frame++)
        {
            play.Host.RunFrame();
            shook |= view.localPosition != Vector3.Zero;
        }
        Assert.True(shook, "the landing did not shake the camera");
        play.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, view.localPosition);
        // The tutorial's first finger has the rig glide to frame the squad and the guards; the shake adds nothing to that.
        Assert.True(play.Host.StepUntil(() => !play.Camera.IsFraming, 60 * 5), "the framing of the first finger never ended");
        // Without a framing goal the rig must stand exactly where it started.
        Assert.Equal(play.Camera.FramingGoal ?? rig, play.Camera.transform.position);
    }
}
