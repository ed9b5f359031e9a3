using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Which members of a record take part in its JSON form: public instance fields that are neither
/// read-only nor marked <see cref="NonSerializedAttribute"/>, base class fields first, each class's
/// fields in declaration order. Scene objects and callbacks are references, not data, and are left out.
/// </summary>
internal static class JsonRecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && IsData(f.FieldType))
                .OrderBy(f => f.MetadataToken);
            fields.AddRange(own);
        }
        return fields.ToArray();
    }

    /// <summary>False for types that are references into the running game rather than stored values.</summary>
    public static bool IsData(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (typeof(EngineObject).IsAssignableFrom(type)) return false;
        if (type == typeof(Prefab) || type == typeof(object) || type.IsInterface || type.IsPointer) return false;
        if (type == typeof(char) || type == typeof(IntPtr) || type == typeof(UIntPtr)) return false;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsData(type.GetElementType()!);
        if (ListElement(type) is { } element) return IsData(element);
        return true;
    }

    public static Type? ListElement(Type type)
        => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
}
