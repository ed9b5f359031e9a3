/*
 * Tests ObjectPoolingManager, which keeps ready-made copies of templates and hands them out by
 * name. StartPool sets up a manager with one PopUpText pool and runs the frame that fills it. A
 * copy counts as free while it is inactive: the user activates it after taking it and deactivates
 * it to give it back. When no copy is free the pool may grow, and a name without a pool may be
 * loaded from the resource folder.
 */
using Korvane.Engine;

namespace Korvane.Game.Tests.Managers;

public class ObjectPoolTests
{
    /// <summary>
    /// The factory names its object "built", so copies called PopUpText prove that the pool renames
    /// them after the template. Lookup by a copy's own name depends on that.
    /// </summary>
    private static readonly Prefab PopUp = new("PopUpText", () => new GameObject("built"));

    private static ObjectPoolingManager StartPool(GameHost host, ushort size, bool dynamic = true)
    {
        ObjectPoolingManager pool;
        // Creation is held back until the block ends, so the manager does not start before its
        // templates and settings are in place. The frame after the block then fills the pool.
        using (host.Scene.DeferCreation())
        {
            pool = new GameObject("Pool").AddComponent<ObjectPoolingManager>();
            pool.dynamic = dynamic;
            pool.poolTemplates = [new PoolTemplate { template = PopUp, pooledAmount = size }];
        }
        host.RunFrame();
        return pool;
    }

    /// <summary>
    /// The activation is what takes the copy. Without it the next request would return the same
    /// object again.
    /// </summary>
    private static GameObject TakeAndUse(ObjectPoolingManager pool)
    {
        var copy = pool.GetPooledObject("PopUpText")!;
        copy.SetActive(true);
        return copy;
    }

    [Fact]
    public void The_first_frame_fills_each_pool_with_inactive_copies_named_like_the_template_under_a_holder()
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, 3);

        var holder = Assert.Single(pool.transform.Children).gameObject;
        Assert.Equal("PopUpText Pool", holder.name);
        Assert.Equal(3, holder.transform.Children.Count);
        Assert.All(holder.transform.Children, c => Assert.False(c.gameObject.activeSelf));
        Assert.All(holder.transform.Children, c => Assert.Equal("PopUpText", c.gameObject.name));
        // With one pool made the index is 1, and it becomes 2 once a second pool is loaded.
        Assert.Equal(1, pool.currentIndex);

        var copy = pool.GetPooledObject(holder.transform.Children[0].gameObject.name);
        Assert.Same(holder.transform.Children[0].gameObject, copy);
        // The copy comes back still inactive; placing it and switching it on is left to the
        // caller.
        Assert.False(copy!.activeSelf);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_pool_with_every_copy_in_use_grows_only_when_dynamic(bool dynamic, int copiesAfter)
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, 3, dynamic);
        // ToList makes the three requests happen here; a lazy query would leave the pool unused
        // until it was read.
        var used = Enumerable.Range(0, 3).Select(_ => TakeAndUse(pool)).ToList();

        var extra = pool.GetPooledObject("PopUpText");

        Assert.Equal(copiesAfter, pool.pooledObjects[0].pooledObjectList.Count);
        if (dynamic)
        {
            Assert.NotNull(extra);
            Assert.DoesNotContain(extra, used);
            // Growth adds one copy at the end of the list, 3 to 4, and that new copy is the one
            // returned, not yet active.
            Assert.Same(pool.pooledObjects[0].pooledObjectList[^1], extra);
            Assert.False(extra!.activeSelf);
        }
        else
        {
            Assert.Null(extra);
        }
    }

    [Fact]
    public void A_copy_its_user_deactivated_elsewhere_is_handed_out_again()
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, 1, dynamic: false);
        var copy = TakeAndUse(pool);
        var canvas = new GameObject("Canvas");
        // The pool keeps its copies in a list and does not look for them under its holder, so a
        // copy moved to another parent still belongs to it.
        copy.transform.SetParent(canvas.transform, true);

        Assert.Null(pool.GetPooledObject("PopUpText"));
        copy.SetActive(false);

        Assert.Same(copy, pool.GetPooledObject("PopUpText"));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_a_message_unless_the_resource_folder_may_be_used()
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, 1);
        using var log = Log.Capture();

        // Being dynamic lets an existing pool grow but does not create one for an unknown name;
        // that needs useResourceFolder as well.
        Assert.Null(pool.GetPooledObject("Capsule"));
        Assert.True(log.Contains(LogLevel.Warning,
            "We are dynamic, but we could not find the object asked for(AndUseResourceFolder was false), so we returned null!"));
        Assert.Single(pool.pooledObjects);
    }

    /// <summary>
    /// The path is put before the name as it stands, so "Templates/" needs its own slash. The word
    /// EMPTY means no path, and Capsule is then looked up by its bare name.
    /// </summary>
    [Theory]
    [InlineData("EMPTY", "Capsule")]
    [InlineData("Templates/", "Templates/Capsule")]
    public void A_name_without_a_pool_is_loaded_from_the_resource_folder_into_a_new_pool_of_five(string filePath, string registeredAs)
    {
        using var host = HeadlessHost.Create();
        Resources.Register(registeredAs, new Prefab("CapsuleTemplate", () => new GameObject("x")));
        var pool = StartPool(host, 1);
        pool.useResourceFolder = true;
        pool.filePath = filePath;
        using var log = Log.Capture();

        var copy = pool.GetPooledObject("Capsule");

        Assert.True(log.Contains(
            "Searching resoruce folder for item now instead since we were unable to find a pooledObject of the name: Capsule"));
        Assert.Equal(2, pool.currentIndex);
        var loaded = pool.pooledObjects[1];
        Assert.Equal(5, loaded.pooledObjectList.Count);
        Assert.Same(loaded.pooledObjectList[0], copy);
        // The copies take the requested name, not the prefab's CapsuleTemplate, so the next
        // request for Capsule finds this pool and does not load another.
        Assert.Equal("Capsule", copy!.name);
        Assert.Equal("Capsule Pool", loaded.poolHolder!.name);

        copy.SetActive(true);
        // The first copy is now in use, so the second of the same five is handed out.
        Assert.Same(loaded.pooledObjectList[1], pool.GetPooledObject("Capsule"));
    }

    [Fact]
    public void A_name_the_resource_folder_does_not_know_either_gives_nothing_and_an_error()
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, 1);
        pool.useResourceFolder = true;
        using var log = Log.Capture();

        Assert.Null(pool.GetPooledObject("Nothing"));
        Assert.Single(log.Messages(LogLevel.Error));
        // The failed load leaves no empty pool behind; only PopUpText is registered.
        Assert.Single(pool.pooledObjects);
    }

    /// <summary>
    /// Size 2 has its copies all in use and size 0 has none at all; both reach the growth step,
    /// where adding 0 copies leaves nothing to return.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_full_pool_that_grows_by_0_hands_out_nothing_and_says_so_once(int size)
    {
        using var host = HeadlessHost.Create();
        var pool = StartPool(host, (ushort)size);
        // Set after the start, which is early enough because the amount matters only when a
        // request finds no free copy.
        pool.dynamicIncraseAmount = 0;
        var inUse = Enumerable.Range(0, size).Select(_ => TakeAndUse(pool)).ToArray();
        using var log = Log.Capture();

        Assert.Null(pool.GetPooledObject("PopUpText"));

        Assert.Contains("grows by 0", Assert.Single(log.Messages(LogLevel.Error)));
        // The copies in use stay active, so none was taken back from its user to meet the request.
        Assert.All(inUse, c => Assert.True(c.activeSelf));
    }
}
