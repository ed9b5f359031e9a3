/*
 * Checks that a prefab is fully wired before its handlers run, that an inactive one sleeps until
 * activated, and that reparenting keeps either the world or the local position. Template builds a
 * root whose Wired component points to a child, and Wired notes in Awake whether that link was
 * already there.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Core;

public class PrefabTests
{
    private sealed class Wired : Behaviour
    {
        public Transform? Child;
        public bool SawChildAtAwake;
        protected override void Awake() => SawChildAtAwake = Child != null;
    }

    private static Prefab Template() => new("Group", () =>
    {
        var root = new GameObject("root");
        var w = root.AddComponent<Wired>();
        // Set after AddComponent, so Awake sees it only if waking is put off until the whole
        // factory has run.
        w.Child = new GameObject("child", root.transform).transform;
        return root;
    });

    [Fact]
    public void A_template_is_wired_before_its_creation_handlers_run()
    {
        using var host = HeadlessHost.Create();
        var go = Template().Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Group", go.name);
        Assert.True(go.GetComponent<Wired>()!.SawChildAtAwake);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
    }

    [Fact]
    public void A_template_built_inactive_wakes_only_when_activated()
    {
        using var host = HeadlessHost.Create();
        var go = Template().Instantiate(active: false);
        var w = go.GetComponentInChildren<Wired>(includeInactive: true)!;
        // The default search skips inactive objects, which is why the line above has to ask for
        // them.
        Assert.Null(go.GetComponentInChildren<Wired>());
        Assert.False(w.SawChildAtAwake);
        go.SetActive(true);
        Assert.True(w.SawChildAtAwake);
    }

    [Fact]
    public void World_placement_survives_reparenting_when_asked()
    {
        using var host = HeadlessHost.Create();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = QuaternionUtil.Euler(0, 90, 0);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 5);
        child.SetParent(parent, worldPositionStays: true);
        // The parent is moved and turned, so the child's local position must change for its world
        // position to stay.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), child.position) < 1e-4f);
        child.SetParent(null, worldPositionStays: false);
        var local = child.localPosition;
        child.SetParent(parent, worldPositionStays: false);
        // Without worldPositionStays the local position is kept, so the parent's transform now
        // decides where the child ends up.
        Assert.True(Vector3.Distance(parent.TransformPoint(local), child.position) < 1e-4f);
    }
}
