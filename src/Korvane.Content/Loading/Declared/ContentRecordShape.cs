/*
 * Reflects a record type into its constructor and fields, cached per type for the life of the
 * process. ContentRecords fills one value per field and invokes the constructor, while
 * ContentPlace turns member names into file keys.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Content.Loading;

/// <summary>A declared record's members as the file holds them: key, kind, rules, and whether it may be left out.</summary>
internal sealed class ContentRecordShape
{
    private static readonly ConcurrentDictionary<Type, ContentRecordShape> Known = new();

    private ContentRecordShape(Type type)
    {
        Type = type;
        Constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InvalidOperationException($"{type.Name} has no public constructor to read content into");
        // Keeps parameter order, because the values read are passed to the constructor by
        // position.
        Fields = Constructor.GetParameters().Select(p => new ContentField(p)).ToArray();
    }

    public Type Type { get; }
    public ConstructorInfo Constructor { get; }
    public ContentField[] Fields { get; }

    public static ContentRecordShape Of(Type type) => Known.GetOrAdd(type, t => new ContentRecordShape(t));

    /// <summary>
    /// Matches the exact C# name, such as "Reward", not the file's key "reward".
    /// </summary>
    public string KeyOf(string member)
        => Array.Find(Fields, f => f.Member == member)?.Key ?? throw new ArgumentException($"{Type.Name} declares no content value {member}", nameof(member));
}
