/*
 * Checks that static engine state does not leak from one game into the next. One test changes
 * global settings and expects EngineState.Reset to restore them; the other builds and disposes
 * fifty scenes, then uses weak references to see whether a collider is still held.
 */
using System.Runtime.CompilerServices;

namespace Korvane.Engine.Tests.Hosting;

public class EngineResetTests
{
    [Fact]
    public void The_reset_puts_back_what_a_run_changed()
    {
        GameRandom.InitState(5);
        // The first value of seed 5, kept for comparison. Seeding again rewinds the generator, so
        // without a reset the later draw would equal this one.
        var seeded = GameRandom.value;
        GameRandom.InitState(5);
        Application.targetFrameRate = 60;
        Screen.width = 17;
        Time.timeScale = 0.5f;
        global::Korvane.Engine.Physics.queriesHitTriggers = true;
        RenderSettings.vignette = 0.9f;

        EngineState.Reset();

        Assert.NotEqual(seeded, GameRandom.value);
        Assert.Equal((-1, 1280, 1f, false, 0.25f), (Application.targetFrameRate, Screen.width, Time.timeScale, global::Korvane.Engine.Physics.queriesHitTriggers, RenderSettings.vignette));
    }

    [Fact]
    public void Colliders_of_scenes_that_are_gone_are_not_kept_alive_by_the_registry()
    {
        var colliders = new List<WeakReference<BoxCollider>>();
        // Not inlined, so its locals leave the stack on return and cannot keep a collider alive.
        [MethodImpl(MethodImplOptions.NoInlining)]
        void BuildAndDrop()
        {
            for (var scene = 0; scene < 50; scene++)
            {
                using var host = HeadlessHost.Create();
                for (var i = 0; i < 21; i++) colliders.Add(new(new GameObject("Box" + i).AddComponent<BoxCollider>()));
                host.RunFrame();
                Assert.True(global::Korvane.Engine.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f));
                Assert.NotNull(hit.collider);
            }
        }
        BuildAndDrop();
        HeadlessHost.Create().Dispose();
        new Scene();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass reclaims objects the first one only handed to their finalizers.
        GC.Collect();

        Assert.Equal(1050, colliders.Count);
        Assert.DoesNotContain(colliders, c => c.TryGetTarget(out _));
    }
}
