namespace Korvane.Engine;

/// <summary>
/// Where a behaviour class runs among the others in every frame's updates and after-updates: lower
/// numbers first, 0 when a class says nothing, then in creation order. Systems that must see the
/// world after it moved (the fog, the camera) take a higher number instead of relying on being
/// created last. Derived classes inherit the number unless they give their own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> s_orders = new();

    /// <summary>The order of a behaviour class, read once per class.</summary>
    public static int Of(Type type)
        => s_orders.GetOrAdd(type, static t =>
            t.GetCustomAttributes(typeof(ExecutionOrderAttribute), inherit: true) is [ExecutionOrderAttribute a, ..] ? a.Order : 0);
}
