/*
 * Taps a squad to open its window, then compares that window and the deposit's reward panel with
 * their expected places after each of 70 frames. The camera first glides to the squad and is then
 * dragged by the pointer. The expected places are worked out anew from the camera as it stands
 * after the frame, so a panel that follows one frame late shows up as lag. Only the largest lag of
 * each is kept and judged at the end.
 */
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

public class FollowingWindowTests
{
    [Fact]
    public void While_the_camera_glides_to_a_tapped_squad_its_window_and_the_reward_panel_keep_to_their_points_every_frame()
    {
        using var run = new WindowsRun();
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 60 * 10));
        run.Host.RunSeconds(1f);
        var soldiers = run.Units.AliveSoldiers[0];
        var window = run.UI.unitInfoWindow!;
        var reward = run.Locations.resourceObject!.infoWindow!;
        var deposit = run.Locations.resourceObject.transform;
        var camera = GameHelper.Camera!;

        var at = camera.WorldToScreenPoint(soldiers.FirstUnit!.transform.position);
        run.Pointer.MoveMouseTo(new Vector2(at.X, at.Y)).Press();
        run.Host.RunFrame();
        run.Pointer.Release();
        // The window opens in this frame at scale 0 (its pop-in starts there), and follows from the next.
        run.Host.RunFrame();
        var (windowLag, rewardLag, cameraTravel) = (0f, 0f, 0f);
        var last = camera.transform.position;
        // The glide to the squad, then the map dragged along under the pointer.
        var drag = new Vector2(300f, 250f);
        for (var frame = 0; frame < 70; frame++)
        {
            if (frame == 40) run.Pointer.MoveMouseTo(drag).Press();
            // Frames 41 to 69 make 29 moves of (6, 3), taking the pointer from (300, 250) to (474,
            // 337).
            if (frame > 40) run.Pointer.MoveMouseTo(drag += new Vector2(6f, 3f));
            run.Host.RunFrame();
            cameraTravel += Vector3.Distance(camera.transform.position, last);
            last = camera.transform.position;
            var s = CameraView.OrthographicSize;
            var p = run.UI.GetPopUpPosition(soldiers.CalculateGroupCentre());
            var expected = new Vector2(p.X - run.UI.Settings.UnitWindowDistance / s, p.Y);
            windowLag = MathF.Max(windowLag, Vector2.Distance(window.GetComponent<RectTransform>()!.anchoredPosition, expected));
            // The offset grows as the view zooms in: at half the largest size it is doubled.
            var k = CameraView.LargestSize / s;
            var expectedReward = run.UI.GetPopUpPosition(deposit.position) + reward.offset * k;
            rewardLag = MathF.Max(rewardLag, Vector2.Distance(reward.GetComponent<RectTransform>()!.anchoredPosition, expectedReward));
        }
        run.Pointer.Release();
        Assert.True(window.gameObject.activeSelf, "the tap opened no window, or the drag closed it");
        // Guards the lag checks below, which a camera standing still would pass without proving
        // anything.
        Assert.True(cameraTravel > 6f, $"the camera moved only {cameraTravel:F2} units");
        Assert.True(windowLag < 0.5f, $"the squad's window was {windowLag:F1} canvas units off its place");
        Assert.True(rewardLag < 0.5f, $"the reward panel was {rewardLag:F1} canvas units off its place");
    }
}
