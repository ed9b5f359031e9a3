/*
 * Checks the three bases for globally reachable managers: Singleton and PersistentSingleton keep
 * the first instance and destroy the object of a second, while StaticInstance moves to the newest.
 * Each test runs under its own headless host, but the instances are static, so they can outlive a
 * host.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Systems;

public class SingletonTests
{
    private sealed class Radio : Singleton<Radio>
    {
        /// <summary>
        /// Static, so it keeps its value between tests and has to be reset before use.
        /// </summary>
        public static int Starts;
        protected override void Start() => Starts++;
    }

    private sealed class Beacon : PersistentSingleton<Beacon>
    {
    }

    private sealed class Marker : StaticInstance<Marker>
    {
    }

    [Fact]
    public void A_second_manager_of_a_kind_removes_its_object_and_the_first_stays_the_instance()
    {
        using var host = HeadlessHost.Create();
        Radio.Starts = 0;
        Radio first, second;
        using (host.Scene.DeferCreation())
        {
            first = new GameObject("first").AddComponent<Radio>();
            second = new GameObject("second").AddComponent<Radio>();
        }
        host.RunFrame();

        Assert.Same(first, Radio.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);
        // One start for two objects shows that the duplicate was removed before its Start could
        // run.
        Assert.Equal(1, Radio.Starts);
    }

    [Fact]
    public void A_persistent_singleton_refuses_a_second_instance_too()
    {
        using var host = HeadlessHost.Create();
        var first = new GameObject("a").AddComponent<Beacon>();
        var second = new GameObject("b").AddComponent<Beacon>();
        host.RunFrame();

        Assert.Same(first, Beacon.Instance);
        Assert.True(second.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_static_instance_follows_the_newest_object_and_clears_at_quit()
    {
        using var host = HeadlessHost.Create();
        new GameObject("a").AddComponent<Marker>();
        var newest = new GameObject("b").AddComponent<Marker>();
        // Checked without running a frame: the newest object takes over as soon as it is added.
        Assert.Same(newest, Marker.Instance);

        host.Quit();

        Assert.Null(Marker.Instance);
        Assert.True(newest.gameObject.IsDestroyed);
    }

    [Fact]
    public void An_instance_from_a_scene_that_is_gone_reads_as_none()
    {
        using (var old = HeadlessHost.Create())
            new GameObject("old").AddComponent<Radio>();

        // The old host was disposed without a quit, so nothing told Radio to let go. The stale
        // instance must still read as null and must not make the new one count as a duplicate.
        using var host = HeadlessHost.Create();
        Assert.Null(Radio.Instance);
        var fresh = new GameObject("fresh").AddComponent<Radio>();
        Assert.Same(fresh, Radio.Instance);
    }
}
