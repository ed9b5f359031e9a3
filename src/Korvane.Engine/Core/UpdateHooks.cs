using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Whether a behaviour class has an update and an after-update of its own. The scene calls only those:
/// a call to the base class's empty one does nothing, and most behaviours (renderers, colliders,
/// images) have neither.
/// </summary>
internal readonly record struct UpdateHooks(bool Update, bool LateUpdate)
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, UpdateHooks> s_byType = new();

    public static UpdateHooks Of(Type type) => s_byType.GetOrAdd(type, static t => new UpdateHooks(Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type type, string name)
        => type.GetMethod(name, Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
