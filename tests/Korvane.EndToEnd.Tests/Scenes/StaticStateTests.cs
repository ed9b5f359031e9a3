/*
 * Scans the assemblies of the engine, the game and the fog by reflection for static fields and
 * settable static properties, and fails when it finds one that the tables do not name. StaticState
 * walks an assembly and yields a name and a kind for each finding; IsKept then matches the name
 * against Kept and FacadeTypes. A readonly field counts as state when IsImmutableValue can reach
 * something changeable from the object it holds. The comparison runs both ways, so a table entry
 * whose member has gone fails too. A second test runs the same scan over the Samples class below,
 * to show that the scan itself still catches what it should.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using FOW;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Scenes;

/// <summary>
/// The engine, the game and the fog keep nothing of a game in statics: a game's state lives in its
/// <see cref="SceneState"/>. What is left is named here, each with the reason it may stay.
/// </summary>
public class StaticStateTests
{
    // Façades whose every settable static property reads and writes the current game's state.
    private static readonly Dictionary<string, string> FacadeTypes = new()
    {
        ["Time"] = "the clock's façade: the time scale of the current game",
        ["Input"] = "the input's façade: the current game's input source",
        ["Screen"] = "the screen's façade: the current game's surface",
        ["Application"] = "the application's façade: the current game's frame rate, data folder and platform kind",
        ["Physics"] = "the physics queries' façade: the current game's trigger setting",
        ["RenderSettings"] = "the current game's light, haze and vignette",
        ["Audio"] = "the audio façade: the current game's device and volumes",
        ["CameraRendering"] = "the current game's image sampling, set by its backend",
    };

    // "Type.member", or "Type.*" for a type that is the process's own as a whole.
    private static readonly Dictionary<string, string> Kept = new()
    {
        // The façades the game's code calls: static names over the current game's state.
        ["RenderTexture.active"] = "the current game's drawing target",
        ["GL.modelview"] = "the current game's immediate-mode matrix",
        ["Camera.current"] = "the camera the current game is drawing",
        ["Graphics.Device"] = "the current game's graphics device, installed by its platform",
        ["Text.Measurer"] = "the current game's text measurer, installed by its platform",
        ["FileStore.StepReached"] = "the current game's hook between the steps of a file write",
        ["PlayerPrefs.MaxFileBytes"] = "the current game's bound on its preference file",
        ["Button.AnyClicked"] = "the current game's listener of every click",
        ["StaticInstance`1.Instance"] = "a manager's Instance: the current game's manager of that class",
        ["CurrencyManager.OnCurrencyChange"] = "the current game's listeners of the ledger",
        ["Palette.ColorBlind"] = "the current game's palette choice",
        ["FogOfWarWorld.instance"] = "the current game's fog world",
        ["FogOfWarWorld.NumHiders"] = "the current game's hider count",
        ["FogOfWarWorld.UpVector"] = "the current game's fog plane normal",

        // The ambient itself.
        ["SceneState.t_current"] = "the game the calling thread runs: one per thread, set by the host and by each job batch",
        ["SceneState.s_slots"] = "the numbers of the per-game values, handed out once per process",

        // The process's own: shared by every game on purpose, and safe to share.
        ["Log.RethrowExceptions"] = "set by the process that runs the engine, not by a game",
        ["Log.WriteToConsole"] = "set by the process that runs the engine: the one console",
        ["Log.ConsoleLevel"] = "set by the process that runs the engine: the one console",
        ["JobWorkerPool.*"] = "the worker threads are the process's, shared by every game's jobs",
        ["JobNode.s_reportedFaults"] = "weakly keyed by the fault, so a fault is logged once whichever game waits for it",
        ["ColliderRegistry.s_colliders"] = "collider numbers under a lock, never reused, so no game sees another's colliders",
        ["ColliderRegistry.s_next"] = "collider numbers under a lock, never reused",
        ["Transform.s_changeCounter"] = "a stamp taken with Interlocked, only ever compared for change",
        ["GameObject.s_hierarchyStamp"] = "a stamp taken with Interlocked, only ever compared for change",
        ["Texture.s_nextId"] = "texture numbers taken with Interlocked, never reused",
        ["Shader.*"] = "shaders and property ids are registered once for the process, the same for every game",
        ["FogShaders.s_registered"] = "the fog's shaders are registered once for the process, under a lock",
        ["NativeMemoryLedger.s_live"] = "real unmanaged memory under a lock; tests assert that none is left",
        ["Animator.s_names"] = "parameter names and their hashes under a lock, the same in every game",
        ["ExecutionOrderAttribute.s_orders"] = "each class's order, a concurrent cache, the same in every game",
        ["UpdateHooks.s_byType"] = "whether each class has its own update and after-update, a concurrent cache, the same in every game",
        ["JsonRecordFields.s_cache"] = "each record type's fields, a concurrent cache, the same in every game",
        ["LayerMask.s_names"] = "the built-in names of the 32 layers, never written",
        ["NavGrid.Neighbours"] = "the eight neighbour steps, never written",
        ["RayRangeCaster.t_candidates"] = "per-thread scratch of a worker, refilled by every use",
        ["LabelExtent.t_components"] = "per-thread scratch of the label layout, refilled by every use",
        ["PanelFit.t_texts"] = "per-thread scratch of fitting a panel, refilled by every use",
        ["SameOriginRays.t_state"] = "per-thread scratch of a worker, refilled by every use",
        ["Physics.s_overlapFound"] = "per-thread scratch, refilled by every overlap query",
        ["DataFolderLock.s_held"] = "the locks on data folders are the process's: the system holds them until it ends, under a lock",
    };

    /// <summary>
    /// One type stands for its whole assembly here. An assembly that is not reached through this
    /// list is not scanned, so a new one needs a type of its own added.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(SceneState).Assembly, typeof(GameManager).Assembly, typeof(FogOfWarWorld).Assembly];

    [Fact]
    public void No_state_of_a_game_is_kept_in_statics_beyond_the_listed_facades_and_the_process_s_own()
    {
        // StaticState is a lazy iterator that reads field values as it goes, so the findings are
        // stored once and then used for both comparisons.
        var found = Assemblies.SelectMany(StaticState).ToArray();
        var unlisted = found.Where(f => !IsKept(f.Name, f.Kind)).Select(f => $"{f.Name} ({f.Kind})").Order(StringComparer.Ordinal).ToArray();
        Assert.True(unlisted.Length == 0,
            "Keep it in a SceneLocal (or a façade over one), or list it here with the reason it may stay: " + string.Join(", ", unlisted));
        var names = found.Select(f => f.Name).ToHashSet();
        // The reverse check. Cutting the star but keeping the dot turns "Shader.*" into the prefix
        // "Shader.", which a type with a longer name cannot satisfy. A façade entry counts as
        // present if at least one settable property of that type was found.
        var stale = Kept.Keys.Where(k => k.EndsWith(".*") ? !names.Any(n => n.StartsWith(k[..^1], StringComparison.Ordinal)) : !names.Contains(k))
            .Concat(FacadeTypes.Keys.Where(t => !found.Any(f => f.Kind == SettableProperty && f.Name.StartsWith(t + ".", StringComparison.Ordinal)))).ToArray();
        Assert.True(stale.Length == 0, "Listed but no longer there: " + string.Join(", ", stale));
    }

    [Fact]
    public void The_check_flags_each_kind_of_static_state()
    {
        // A nested type's Name leaves out the outer class, hence the bare "Samples." prefix.
        // ToDictionary throws on a repeated key, so the scan must report a member under one name
        // just once.
        var found = StaticState(typeof(StaticStateTests).Assembly).Where(f => f.Name.StartsWith(nameof(Samples) + ".", StringComparison.Ordinal)).ToDictionary(f => f.Name, f => f.Kind);

        // Setting appears twice, as the property and as its backing field, because the scan sees
        // both. A sample added below that should be flagged needs its line here; one that should
        // pass must stay out.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Samples.s_count"] = "mutable static field",
            ["Samples.Setting"] = "settable static property",
            ["Samples.<Setting>"] = "mutable static field",
            ["Samples.s_list"] = "static readonly holding a mutable object",
            ["Samples.s_array"] = "static readonly holding a mutable object",
            ["Samples.s_box"] = "static readonly holding a mutable object",
            ["Samples.s_listener"] = "static readonly holding a mutable object",
        }, found);
    }

#pragma warning disable CS0414, CS0169, CS0649, IDE0044, IDE0051, IDE0052 // samples for the check, never used
    /// <summary>
    /// The scan reads these members by reflection, so they need no callers. The first group holds
    /// what must be reported, the second what must pass.
    /// </summary>
    private static class Samples
    {
        private static int s_count;
        public static float Setting { get; set; }
        private static readonly List<int> s_list = [];
        private static readonly int[] s_array = [1];
        /// <summary>
        /// The reference is readonly, but Box.Value can be written, so the object it holds is still
        /// state.
        /// </summary>
        private static readonly Box s_box = new();
        /// <summary>
        /// Reported through the delegate's Target: the Box it is bound to keeps a count that
        /// changes on every call.
        /// </summary>
        private static readonly Action s_listener = new Box().Touch;

        // Left alone: constants, immutable values, a per-game value, a static method as a callback.
        private const int Limit = 3;
        /// <summary>
        /// Passes by its type, since a string cannot be changed.
        /// </summary>
        private static readonly string s_name = "x";
        /// <summary>
        /// Passes because a struct in a readonly field cannot be written to, even where its own
        /// fields are not readonly.
        /// </summary>
        private static readonly Vector3 s_up = Vector3.UnitY;
        /// <summary>
        /// Passes because an array of length zero has no element to overwrite, unlike s_array
        /// above.
        /// </summary>
        private static readonly int[] s_none = [];
        /// <summary>
        /// The compiler wraps this list in a generated read-only type, which IsImmutableValue
        /// recognises by its name and judges by its items.
        /// </summary>
        private static readonly IReadOnlyList<string> s_names = ["a", "b"];
        /// <summary>
        /// A positional record class keeps its value in a readonly backing field, so the walk finds
        /// nothing to write.
        /// </summary>
        private static readonly Frozen s_frozen = new(2);
        private static readonly SceneLocal<List<int>> s_perGame = new(static () => []);
        /// <summary>
        /// A delegate made from a static method has a null Target and so holds no object.
        /// </summary>
        private static readonly Action s_quiet = Quiet;
        /// <summary>
        /// Has no setter, so the property is not reported; the field it reads is.
        /// </summary>
        public static int Count => s_count;

        private static void Quiet() { }
    }

    private sealed class Box
    {
        public int Value;
        public void Touch() => Value++;
    }

    private sealed record Frozen(int Value);
#pragma warning restore CS0414, CS0169, CS0649, IDE0044, IDE0051, IDE0052

    /// <summary>
    /// Shared by StaticState, IsKept and the stale check, which compare kinds as text. The expected
    /// table in the sample test spells it out, so a change here must be made there too.
    /// </summary>
    private const string SettableProperty = "settable static property";

    private static bool IsKept(string name, string kind)
    {
        // StaticState builds names as "Type.member" from the type's simple name, so a dot is
        // always there and the part before it is the key into FacadeTypes.
        var type = name[..name.IndexOf('.')];
        if (Kept.ContainsKey(name) || Kept.ContainsKey(type + ".*") || Kept.ContainsKey(Unwrapped(name))) return true;
        // Of a façade type, only its properties: a static field of it would hold state of its own.
        return kind == SettableProperty && FacadeTypes.ContainsKey(type);
    }

    // An auto-property's backing field goes with its property.
    private static string Unwrapped(string name)
    {
        // For "Samples.<Setting>" the dot is at 7, the rest starts with '<', and "Samples." joined
        // to "Setting" gives "Samples.Setting". One entry in Kept thus covers an auto-property and
        // its backing field.
        var dot = name.IndexOf('.');
        return name[(dot + 1)..].StartsWith('<') ? name[..(dot + 1)] + name[(dot + 2)..^1] : name;
    }

    private static IEnumerable<(string Name, string Kind)> StaticState(Assembly assembly)
    {
        // DeclaredOnly ties a member to the type that declares it, and NonPublic brings in private
        // fields, where most state would hide.
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            // The compiler caches lambdas in static fields of its own closure classes; those would
            // otherwise be reported as mutable.
            if (IsGenerated(type)) continue;
            var owner = type.Name;
            foreach (var field in type.GetFields(flags))
            {
                // A const is a literal in the metadata and has no storage that could change.
                if (field.IsLiteral) continue;
                // Cuts a backing field such as "<Setting>k__BackingField" down to "<Setting>", the
                // form Unwrapped expects.
                var name = $"{owner}.{(field.Name.StartsWith('<') ? field.Name[..(field.Name.IndexOf('>') + 1)] : field.Name)}";
                // A field that is not readonly is reported whatever it holds, since it can be
                // reassigned. A readonly one is judged by its present value.
                if (!field.IsInitOnly) yield return (name, "mutable static field");
                else if (!HoldsNothingMutable(field)) yield return (name, "static readonly holding a mutable object");
            }
            // SetMethod is also non-null for a private setter, so such a property is reported as
            // well.
            foreach (var property in type.GetProperties(flags))
                if (property.SetMethod != null) yield return ($"{owner}.{property.Name}", SettableProperty);
        }
    }

    /// <summary>
    /// Looks outward through the enclosing types, because a type nested in a generated one need not
    /// carry the attribute itself.
    /// </summary>
    private static bool IsGenerated(Type type)
        => type.IsDefined(typeof(CompilerGeneratedAttribute), false) || (type.DeclaringType != null && IsGenerated(type.DeclaringType));

    private static bool HoldsNothingMutable(FieldInfo field)
    {
        // A field of an open generic type has no single value to read, and GetValue would throw,
        // so its declared type has to decide.
        if (field.DeclaringType!.ContainsGenericParameters) return IsImmutableType(field.FieldType);
        // Reading the value runs the type's static initialiser if it has not run yet. The set
        // compares by reference, so two equal records are both examined.
        return IsImmutableValue(field.GetValue(null), new HashSet<object>(ReferenceEqualityComparer.Instance), inReadonlyPlace: true);
    }

    /// <summary>
    /// These pass without a look inside. A plain object has no fields and serves as a lock, and a
    /// SceneLocal is the per-game holder the check asks for.
    /// </summary>
    private static bool IsImmutableType(Type type)
        => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(object)
           || type == typeof(Lock) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneLocal<>))
           || type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";

    /// <summary>Whether nothing reachable from the value can be changed: no array with elements, no field that is not read-only.</summary>
    private static bool IsImmutableValue(object? value, HashSet<object> seen, bool inReadonlyPlace)
    {
        if (value == null) return true;
        var type = value.GetType();
        if (IsImmutableType(type)) return true;
        // Stops cycles. Answering true is sound because the object's first visit decides: one
        // false there fails the whole walk. Structs are boxed afresh on each read, so they are not
        // recorded.
        if (!type.IsValueType && !seen.Add(value)) return true;
        // A bound method may change its target, so a struct target gets no credit for sitting in a
        // readonly place. Closures that capture locals fail here, as the captured fields are
        // writable.
        if (value is Delegate callback)
            return callback.GetInvocationList().All(d => d.Target == null || IsImmutableValue(d.Target, seen, inReadonlyPlace: false));
        // A collection expression's read-only list: its items are all it holds.
        if (IsGenerated(type) && value is IEnumerable items && type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal))
            return items.Cast<object?>().All(item => IsImmutableValue(item, seen, inReadonlyPlace: true));
        if (value is Array array)
            return array.Length == 0;
        // A struct in a read-only place cannot be changed; what its fields point at still can.
        var fieldsMustBeReadonly = !(type.IsValueType && inReadonlyPlace);
        // Climbs the base classes one by one, because private fields of a base are not returned
        // when asking the derived type.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped for a struct in a readonly place, yet the next line still follows its
                // fields, so a struct holding a List fails.
                if (fieldsMustBeReadonly && !field.IsInitOnly) return false;
                if (!IsImmutableValue(field.GetValue(value), seen, inReadonlyPlace: true)) return false;
            }
        return true;
    }
}
