using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korvane.Engine.Tests.Hosting;

public class EngineResetTests
{
    // Static fields of the engine that EngineState.Reset leaves alone, each with the reason it may.
    private static readonly Dictionary<string, string> LeftAlone = new()
    {
        ["Animator.s_names"] = "a cache of parameter names and their hashes, the same in every run",
        ["Animator.s_namesLock"] = "a lock",
        ["ColliderRegistry.s_lock"] = "a lock",
        ["ColliderRegistry.s_next"] = "collider numbers are never reused, so a stale hit never names a new collider",
        ["Color.black"] = "a constant", ["Color.blue"] = "a constant", ["Color.clear"] = "a constant", ["Color.gray"] = "a constant",
        ["Color.green"] = "a constant", ["Color.red"] = "a constant", ["Color.white"] = "a constant", ["Color.yellow"] = "a constant",
        ["Continuation.Closed"] = "an immutable marker",
        ["PhysicsSnapshot.Empty"] = "an immutable empty snapshot",
        ["RectTransform.Half"] = "a constant",
        ["NavGrid.Neighbours"] = "a constant table",
        ["EngineState.s_moreResets"] = "the resets other assemblies add once, when they load",
        ["EngineState.Covered"] = "this very list",
        ["UpdateHooks.s_byType"] = "what each class declares, the same in every run",
        ["JobNode.s_reportedFaults"] = "weakly keyed by the fault, so it holds nothing once the fault is gone",
        ["JobWorkerPool.s_nextQueue"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_pending"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_queues"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_sleeping"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_startLock"] = "a lock",
        ["JobWorkerPool.s_wake"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_workers"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.t_isWorker"] = "per-thread marker of the pool's own threads",
        ["JobWorkerPool.t_next"] = "per-thread scratch, empty between jobs",
        ["JsonRecordFields.s_cache"] = "a cache of each record type's fields",
        ["LayerMask.s_names"] = "the built-in names of the 32 layers",
        ["Log.s_lock"] = "a lock",
        ["Log.s_sinks"] = "each sink belongs to whoever added it; captures remove themselves",
        ["Log.RethrowExceptions"] = "set by the process that runs the engine, not by a scene",
        ["Log.WriteToConsole"] = "set by the process that runs the engine, not by a scene",
        ["Log.ConsoleLevel"] = "set by the process that runs the engine, not by a scene",
        ["NativeMemoryLedger.s_live"] = "real unmanaged memory; tests assert that none is left",
        ["NativeMemoryLedger.s_lock"] = "a lock",
        ["NavMeshAgent.s_scratch"] = "scratch space, refilled by every use",
        ["Physics2DWorld.s_worlds"] = "weakly keyed by scene, so it goes with its scene",
        ["PhysicsWorld.s_worlds"] = "weakly keyed by scene, so it goes with its scene",
        ["RayRangeCaster.t_candidates"] = "per-thread scratch, refilled by every use",
        ["SameOriginRays.t_state"] = "per-thread scratch, refilled by every use",
        ["Scene.s_current"] = "every host makes a new scene, which becomes the current one",
        ["Shader.s_nextPropertyId"] = "property ids are interned for the process",
        ["Shader.s_propertyIds"] = "property ids are interned for the process",
        ["Shader.s_propertyNames"] = "property ids are interned for the process",
        ["Shader.s_registry"] = "shaders are registered once for the process, like built-in ones",
        ["Texture.s_nextId"] = "texture numbers are never reused",
        ["AudioSpatialSettings.Default"] = "an immutable default",
        ["CameraRendering.s_cameras"] = "scratch space, refilled by every frame's drawing",
        ["CameraRendering.s_depth"] = "scratch space, refilled by every frame's drawing",
        ["CameraRendering.s_effects"] = "scratch space, refilled by every frame's drawing",
        ["CameraRendering.s_hooks"] = "scratch space, refilled by every frame's drawing",
        ["CameraRendering.s_notLive"] = "scratch space, refilled by every frame's drawing",
        ["UiDrawList.s_canvases"] = "scratch space, refilled by every build of the list",
        ["UiDrawList.s_graphics"] = "scratch space, refilled by every build of the list",
        ["UiDrawList.s_groups"] = "scratch space, refilled by every build of the list",
        ["UiRaycaster.s_items"] = "scratch space, refilled by every hit test and emptied after it",
        ["GL.s_vertexArray"] = "scratch space, refilled by every GL.End before the device sees it",
        ["GL.s_colorArray"] = "scratch space, refilled by every GL.End before the device sees it",
        ["GL.s_texCoordArray"] = "scratch space, refilled by every GL.End before the device sees it",
        ["ExecutionOrderAttribute.s_orders"] = "a cache of each class's order, the same in every run",
        ["Scene.s_byExecutionOrder"] = "a constant comparison",
        ["JobWorkerPool.s_heldBatches"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_inFlight"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_links"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_sleepingWaiters"] = "the worker pool is the process's, idle between frames",
        ["JobWorkerPool.s_finishedGate"] = "a lock",
        ["JobWorkerPool.t_home"] = "per-thread marker of the pool's own threads",
        ["Graphics.s_device"] = "the platform's: a window installs its device and removes it; tests that record install a fresh headless one",
        ["Text.Measurer"] = "the platform's: a window installs its measurer and removes it",
        ["Transform.s_changeCounter"] = "only ever compared for change, never for its value",
    };

    /// <summary>Every static field of the assembly that can change, as "Type.field" (an auto-property by its name).</summary>
    private static IEnumerable<string> ChangeableStatics(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !IsGenerated(type)
        from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !(field.IsInitOnly && IsImmutable(field.FieldType))
        select $"{type.Name}.{NameOf(field)}";

    private static bool IsGenerated(Type type)
        => type.IsDefined(typeof(CompilerGeneratedAttribute), false) || (type.DeclaringType != null && IsGenerated(type.DeclaringType));

    private static string NameOf(FieldInfo field)
        => field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    private static bool IsImmutable(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    [Fact]
    public void Every_static_of_the_engine_is_reset_between_tests_or_named_here_with_the_reason_it_needs_none()
    {
        var statics = ChangeableStatics(typeof(EngineState).Assembly).ToHashSet();
        var uncovered = statics.Where(name => !EngineState.Covered.Contains(name) && !LeftAlone.ContainsKey(name)).Order(StringComparer.Ordinal).ToArray();
        Assert.True(uncovered.Length == 0, "Add to EngineState.Reset (and its Covered list), or say here why it holds no state: " + string.Join(", ", uncovered));
        var stale = EngineState.Covered.Concat(LeftAlone.Keys).Where(name => !statics.Contains(name)).ToArray();
        Assert.True(stale.Length == 0, "No longer a static of the engine: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_reset_puts_back_what_a_run_changed()
    {
        GameRandom.InitState(5);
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
        GC.Collect();

        Assert.Equal(1050, colliders.Count);
        Assert.DoesNotContain(colliders, c => c.TryGetTarget(out _));
    }
}
