/*
 * Steps a headless game frame by frame to check when the tutorial finger fades, presses and
 * slides, and where it sits on the screen. xUnit makes a new instance for each test, so each one
 * begins with its own data folder and a world already past the loading screen. A test asks the tip
 * manager to show or hide the finger, runs frames, then reads the finger's opacity, scale, slide
 * progress or distance in pixels from a world point.
 */
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Tutorial;

public sealed class TutorialFingerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TutorialWorld _world;

    public TutorialFingerTests() => _world = TutorialWorld.Start(_data.Path).Started();

    public void Dispose()
    {
        _world.Dispose();
        _data.Dispose();
    }

    private static Transform Spot(string name, Vector3 position) => new GameObject(name) { transform = { position = position } }.transform;

    /// <summary>Where the finger's pivot is on the screen, against where the world point is.</summary>
    private float ScreenDistanceTo(Vector3 world)
    {
        var rect = _world.Finger.Rect!;
        // The pivot is a fraction of the rectangle, so it is scaled by the size before being added
        // to the rectangle's position; both ends of the distance are then in screen pixels.
        var pivot = rect.screenRect.position + rect.screenRect.size * rect.pivot;
        var screen = _world.Camera.WorldToScreenPoint(world);
        return Vector2.Distance(pivot, new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void One_idle_tap_fades_in_presses_releases_and_fades_out_in_two_point_six_seconds()
    {
        var finger = _world.Finger;
        var samples = new List<(float Time, float Opacity, float Scale)>();
        var shownAt = Time.time;
        _world.Tips.ShowFinger(Spot("Spot", TutorialWorld.SpotA));
        // The world steps at 1/60 s, so 240 frames sample 4 s: one whole 2.6 s cycle and the start
        // of the next.
        for (var i = 0; i < 60 * 4; i++)
        {
            _world.Host.RunFrame();
            samples.Add((Time.time - shownAt, finger.Opacity, finger.transform.localScale.X));
        }
        // Searches strictly after a given time, and First throws when no sample fits, so a phase
        // that never comes fails the test here.
        float FirstTime(float after, Func<(float Time, float Opacity, float Scale), bool> holds)
            => samples.First(s => s.Time > after && holds(s)).Time;

        // Each search starts from the phase found before it, and the order matters: full scale
        // also holds before the press, so the release can only be told apart by looking after it.
        // The thresholds stop 0.001 short of the end values to allow for rounding.
        var shown = FirstTime(0f, s => s.Opacity >= 0.999f);
        var pressed = FirstTime(shown, s => s.Scale <= 0.701f);
        var released = FirstTime(pressed, s => s.Scale >= 0.999f);
        var gone = FirstTime(released, s => s.Opacity <= 0.001f);
        var again = FirstTime(gone, s => s.Opacity > 0.001f);

        Assert.Equal(1f, shown, 0.05f);
        Assert.Equal(1.3f, pressed, 0.05f);
        Assert.Equal(1.6f, released, 0.05f);
        Assert.Equal(2.6f, gone, 0.1f);
        // The next cycle starts at once and taps the same spot again.
        Assert.Equal(2.6f, again, 0.1f);
        Assert.True(_world.Tips.FingerShown);
        Assert.True(ScreenDistanceTo(TutorialWorld.SpotA) < 1f);
    }

    [Fact]
    public void A_slide_reaches_its_end_in_a_fifth_of_a_second_after_the_press()
    {
        var finger = _world.Finger;
        var end = new Vector3(-6f, 0f, -4f);
        _world.Tips.ShowMovingFinger(Spot("From", TutorialWorld.SpotA), Spot("To", end), null);

        // Fade-in and press take 1.3 s; the extra frame carries the finger just into its slide, so
        // it is still near the start.
        _world.Host.RunSeconds(1.3f + 1f / 60f);
        Assert.True(finger.IsPlaying);
        Assert.False(finger.EndMoving());
        Assert.True(ScreenDistanceTo(TutorialWorld.SpotA) < 30f);
        // Another 0.1 s is half of the 0.2 s slide; with the extra frame, about 0.117 / 0.2 = 0.58
        // is expected.
        _world.Host.RunSeconds(0.1f);
        Assert.InRange(finger.SlideProgress, 0.4f, 0.65f);
        _world.Host.RunSeconds(0.1f + 1f / 60f);
        Assert.Equal(1f, finger.SlideProgress);
        Assert.True(finger.EndMoving());
        Assert.True(ScreenDistanceTo(end) < 1f);
    }

    [Fact]
    public void The_finger_stays_on_its_map_spot_while_the_camera_moves()
    {
        _world.Tips.ShowFinger(Spot("Spot", TutorialWorld.SpotA));
        _world.Host.RunSeconds(0.5f);
        var before = _world.Finger.Rect!.screenRect.position;

        _world.Camera.transform.position += new Vector3(7f, 0f, 3f);
        _world.Host.RunFrame();

        Assert.True(ScreenDistanceTo(TutorialWorld.SpotA) < 1f);
        // The camera shows 40 world units from top to bottom, so on a screen 720 pixels high one
        // unit is 18 pixels and this move of about 7.6 units shifts the spot by some 137.
        Assert.True(Vector2.Distance(before, _world.Finger.Rect.screenRect.position) > 50f);
    }

    [Fact]
    public void Hiding_the_finger_stops_its_taps_and_fades_it_out_for_good()
    {
        _world.Tips.ShowFinger(Spot("Spot", TutorialWorld.SpotA));
        // At 1.1 s the finger has faded in and is being pressed, so the hide interrupts a running
        // tap.
        _world.Host.RunSeconds(1.1f);

        _world.Tips.HideFinger();
        _world.Host.RunSeconds(1f);
        Assert.Equal(0f, _world.Finger.Opacity, 0.01f);
        // Five more seconds span nearly two cycles, enough for a tap loop still running to show
        // the finger again.
        _world.Host.RunSeconds(5f);

        Assert.Equal(0f, _world.Finger.Opacity);
        Assert.False(_world.Tips.FingerShown);
        Assert.False(_world.Finger.IsPlaying);
    }

    [Fact]
    public void A_finger_shown_twice_is_hidden_for_good_by_one_hide()
    {
        _world.Tips.ShowFinger(Spot("Spot", TutorialWorld.SpotA));
        _world.Host.RunSeconds(0.5f);
        // The second show comes while the first is still fading in, with no hide between them.
        _world.Tips.ShowMovingFinger(Spot("From", TutorialWorld.SpotA), Spot("To", new Vector3(-6f, 0f, -4f)), null);
        _world.Host.RunSeconds(0.5f);

        _world.Tips.HideFinger();
        var brightest = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            _world.Host.RunFrame();
            // The first second or so is left to the fade-out; the five seconds after it outlast a
            // cycle and must stay fully dark.
            if (i > 60) brightest = Math.Max(brightest, _world.Finger.Opacity);
        }

        Assert.Equal(0f, brightest);
        Assert.False(_world.Tips.FingerShown);
    }
}
