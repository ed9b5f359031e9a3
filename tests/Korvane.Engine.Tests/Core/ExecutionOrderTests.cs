/*
 * Checks the order in which a frame calls updates and after-updates: by the class's order number,
 * then by creation. Small behaviours write their calls to the shared list `s_calls`, and `Frame`
 * clears it, runs one frame and returns what was written. Tests that need a change to settle run a
 * frame first and assert on the next one.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Core;

public class ExecutionOrderTests
{
    /// <summary>
    /// Shared by all the behaviours here. xUnit runs the tests of one class one after another, so
    /// they don't mix their entries.
    /// </summary>
    private static readonly List<string> s_calls = new();

    private class Probe : Behaviour
    {
        public string Tag = "";
        public Action? DuringUpdate;
        protected override void Update()
        {
            s_calls.Add($"{Tag}.Update");
            DuringUpdate?.Invoke();
            // Cleared after its first use, so a probe that spawns another does so once and not on
            // each frame.
            DuringUpdate = null;
        }
        protected override void LateUpdate() => s_calls.Add($"{Tag}.LateUpdate");
    }

    [ExecutionOrder(-10)] private class Early : Probe { }
    [ExecutionOrder(50)] private class Late : Probe { }
    /// <summary>
    /// Has no attribute of its own and is expected to take 50 from `Late`, while `EarlierChild`
    /// replaces that with its own -20.
    /// </summary>
    private sealed class LateChild : Late { }
    [ExecutionOrder(-20)] private sealed class EarlierChild : Late { }

    private sealed class UpdatesOnly : Behaviour
    {
        protected override void Update() => s_calls.Add($"{gameObject.name}.Update");
    }

    private sealed class AfterUpdatesOnly : Behaviour
    {
        protected override void LateUpdate() => s_calls.Add($"{gameObject.name}.LateUpdate");
    }

    /// <summary>
    /// Overrides nothing, so it must leave no trace in the calls.
    /// </summary>
    private sealed class Silent : Behaviour { }

    private static T Make<T>(string tag) where T : Probe, new()
    {
        var probe = new GameObject(tag).AddComponent<T>();
        // Set after the component is added, which is early enough because the tag is read in the
        // updates.
        probe.Tag = tag;
        return probe;
    }

    private static List<string> Frame(GameHost host)
    {
        s_calls.Clear();
        host.RunFrame();
        // A copy, since the next call clears the shared list.
        return s_calls.ToList();
    }

    [Fact]
    public void Updates_and_after_updates_run_by_class_order_then_creation_order()
    {
        using var host = HeadlessHost.Create();
        Make<Late>("late1");
        Make<Probe>("plain1");
        Make<LateChild>("lateChild");
        Make<Early>("early");
        Make<Probe>("plain2");
        Make<EarlierChild>("earlierChild");
        Make<Late>("late2");

        // By number -20, -10, the plain ones, then 50; within 50 the creation order late1,
        // lateChild, late2 stands, although one of them is a subclass.
        var expected = new[] { "earlierChild", "early", "plain1", "plain2", "late1", "lateChild", "late2" };
        var calls = Frame(host);
        Assert.Equal(expected.Select(t => t + ".Update").Concat(expected.Select(t => t + ".LateUpdate")), calls);
    }

    [Fact]
    public void A_behaviour_made_during_the_updates_takes_its_place_from_its_first_frame_on()
    {
        using var host = HeadlessHost.Create();
        Make<Late>("fog");
        var mover = Make<Probe>("mover");
        mover.DuringUpdate = () => Make<Probe>("spawned");
        // The spawn happens in this frame. The next one must place "spawned" before "fog", which
        // was made earlier but has order 50.
        host.RunFrame();

        var calls = Frame(host);
        Assert.Equal(new[] { "mover.Update", "spawned.Update", "fog.Update" }, calls.Where(c => c.EndsWith(".Update")));
    }

    [Fact]
    public void A_destroyed_or_disabled_behaviour_leaves_the_order_of_the_others_intact()
    {
        using var host = HeadlessHost.Create();
        var early = Make<Early>("early");
        var plain = Make<Probe>("plain");
        Make<Late>("late");
        host.RunFrame();

        EngineObject.Destroy(early.gameObject);
        plain.enabled = false;
        // Takes up the frame in which the destruction is carried out; the one after it is
        // asserted.
        Frame(host);
        var calls = Frame(host);
        Assert.Equal(new[] { "late.Update", "late.LateUpdate" }, calls);

        plain.enabled = true;
        // The newest of the three, yet it must run first, and the probe switched on again must
        // return to its place before "late".
        Make<Early>("early2");
        Frame(host);
        Assert.Equal(new[] { "early2.Update", "plain.Update", "late.Update" }, Frame(host).Where(c => c.EndsWith(".Update")));
    }

    [Fact]
    public void A_class_with_only_an_update_or_only_an_after_update_gets_just_that_in_creation_order()
    {
        using var host = HeadlessHost.Create();
        new GameObject("a").AddComponent<UpdatesOnly>();
        new GameObject("b").AddComponent<AfterUpdatesOnly>();
        new GameObject("quiet").AddComponent<Silent>();
        Make<Probe>("c");

        Assert.Equal(["a.Update", "c.Update", "b.LateUpdate", "c.LateUpdate"], Frame(host));

        var late = new GameObject("d");
        // Added in reverse on purpose: the update must still come with the updates, before all
        // after-updates.
        late.AddComponent<AfterUpdatesOnly>();
        late.AddComponent<UpdatesOnly>();
        Assert.Equal(["a.Update", "c.Update", "d.Update", "b.LateUpdate", "c.LateUpdate", "d.LateUpdate"], Frame(host));
    }
}
