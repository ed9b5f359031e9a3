/*
 * Checks when a behaviour's lifecycle methods run, when an object counts as active, when
 * destruction takes hold and how coroutines wait and stop, with a check of Euler angles at the
 * end. `Recorder` logs its lifecycle calls to a static list, while `Sequencer` and `Repeater` keep
 * their own. Each test makes its own headless host and steps it frame by frame, so the expected
 * times and frame counts follow from the step.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders and kept between tests, so a test that reads it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Tag = "";
        protected override void Awake() => Calls.Add($"{Tag}.Awake");
        protected override void OnEnable() => Calls.Add($"{Tag}.OnEnable");
        protected override void Start() => Calls.Add($"{Tag}.Start");
        protected override void Update() => Calls.Add($"{Tag}.Update");
        protected override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    private static Recorder Make(string tag, GameObject? on = null)
    {
        var go = on ?? new GameObject(tag);
        var r = go.AddComponent<Recorder>();
        // The tag is set after the component is added, so an Awake run inside `AddComponent` would
        // log without it. Tests that assert on Awake hold creation back or start from an inactive
        // object.
        r.Tag = tag;
        return r;
    }

    [Fact]
    public void A_frame_runs_creation_enable_first_frame_update_after_update_in_creation_order()
    {
        using var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        // Creation waits until this block ends, when both tags are set. Each object then gets
        // Awake and OnEnable together, before the next one's Awake.
        using (host.Scene.DeferCreation())
        {
            Make("a");
            Make("b");
        }
        host.RunFrame();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, Recorder.Calls);
    }

    [Fact]
    public void An_object_created_inactive_runs_nothing_until_activated()
    {
        using var host = HeadlessHost.Create();
        Recorder.Calls.Clear();
        var go = new GameObject("x");
        // Switched off before the recorder is added, so even Awake has to wait for the activation.
        go.SetActive(false);
        Make("x", go);
        host.RunFrames(2);
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        // Both calls come from `SetActive` itself, without a frame; Start waits for the next
        // frame.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, Recorder.Calls);
        host.RunFrame();
        Assert.Contains("x.Start", Recorder.Calls);
    }

    [Fact]
    public void An_object_is_active_in_the_hierarchy_as_its_ancestors_are_switched_it_is_moved_and_destroyed()
    {
        using var host = HeadlessHost.Create();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.transform);
        var leaf = new GameObject("leaf", mid.transform);
        var other = new GameObject("other");
        // Asked after every change, so an answer kept from before a change would show.
        Assert.True(leaf.activeInHierarchy);
        root.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        Assert.False(mid.activeInHierarchy);
        // Leaves a branch that is switched off for one that is on, so the move alone must make it
        // active.
        leaf.transform.SetParent(other.transform);
        Assert.True(leaf.activeInHierarchy);
        other.SetActive(false);
        Assert.False(leaf.activeInHierarchy);
        leaf.transform.SetParent(null);
        Assert.True(leaf.activeInHierarchy);
        root.SetActive(true);
        Assert.True(mid.activeInHierarchy);
        // Acts at once, with no frame run: the object turns inactive while its parent stays
        // active.
        Scene.Current.DestroyNow(mid);
        Assert.False(mid.activeInHierarchy);
        Assert.True(root.activeInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = HeadlessHost.Create();
        var r = Make("d");
        host.RunFrame();
        // Drops the creation calls and those of the first frame, so what follows is the frame of
        // the destruction alone.
        Recorder.Calls.Clear();
        EngineObject.Destroy(r.gameObject);
        // Destruction is only queued here. The object still gets its Update and LateUpdate in the
        // coming frame, then OnDisable and OnDestroy.
        Assert.False(r.gameObject.IsDestroyed);
        host.RunFrame();
        Assert.Equal(new[] { "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy" }, Recorder.Calls);
        Assert.True(r.gameObject.IsDestroyed);
    }

    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Steps = new();
        public IEnumerator Run()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitForSeconds(1f);
            Steps.Add($"after 1s at {Time.time:F2}");
            yield return new WaitForEndOfFrame();
            Steps.Add("end of frame");
        }
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_deactivation_stops_it()
    {
        // With steps of 0.25 s the first frame ends the null wait at 0.25. The one-second wait is
        // then due at 1.25, four frames later, and the end-of-frame step falls in that same frame.
        using var host = HeadlessHost.Create(step: 0.25f);
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Run());
        Assert.Equal(new[] { "start" }, s.Steps);
        host.RunFrame();
        Assert.Equal("next frame", s.Steps[^1]);
        host.RunFrames(4);
        Assert.Equal(new[] { "start", "next frame", "after 1s at 1.25", "end of frame" }, s.Steps);

        s.Steps.Clear();
        s.StartCoroutine(s.Run());
        s.gameObject.SetActive(false);
        // Switching the object on again must not resume the sequence. The ten frames below would
        // be enough for it to finish, as it needs five.
        s.gameObject.SetActive(true);
        host.RunFrames(10);
        Assert.Equal(new[] { "start" }, s.Steps);
    }

    private sealed class Repeater : Behaviour
    {
        public readonly List<int> Frames = new();
        public IEnumerator Every(float seconds)
        {
            while (true)
            {
                yield return new WaitForSeconds(seconds);
                // Logs the frame number at which each wait ended, so drift between waits shows up.
                Frames.Add(Time.frameCount);
            }
        }
    }

    /// <summary>
    /// Waits round up to whole frames: 1.4 s × 60 is 84, while 3.571 s × 60 is about 214.3 and
    /// takes 215.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 84)]
    [InlineData(0.5f, 30)]
    [InlineData(3.571f, 215)]
    public void A_repeated_wait_of_whole_frames_never_runs_a_frame_over(float seconds, int framesPerWait)
    {
        using var host = HeadlessHost.Create(step: 1f / 60f);
        var r = new GameObject("r").AddComponent<Repeater>();
        r.StartCoroutine(r.Every(seconds));
        // Five waits and one frame to spare. For 84 frames the log must read 84, 168, 252, 336,
        // 420, so rounding in the summed steps may not cost an extra frame.
        host.RunFrames(framesPerWait * 5 + 1);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i * framesPerWait), r.Frames.Take(5));
    }

    [Fact]
    public void Euler_angles_round_trip_and_yaw_turns_forward_onto_right()
    {
        // A quarter turn about y takes +Z onto +X.
        var q = QuaternionUtil.Euler(0, 90, 0);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 4);
        var e = QuaternionUtil.ToEuler(QuaternionUtil.Euler(30, 200, 10));
        Assert.Equal(30f, e.X, 3);
        // The yaw must come back as 200 and not as the equal turn of -160.
        Assert.Equal(200f, e.Y, 3);
        Assert.Equal(10f, e.Z, 3);
    }
}
