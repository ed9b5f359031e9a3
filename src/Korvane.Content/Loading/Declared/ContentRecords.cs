using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Content.Loading;

/// <summary>
/// The one reader of declared content: a record's constructor parameters are the file's values, their
/// attributes the ranges, a default value makes one optional. Nested records are nested objects, arrays are
/// lists, and every complaint names the file, the field path and the problem; a field no record declares is
/// an unknown field, with the closest known name.
/// </summary>
public static class ContentRecords
{
    /// <summary>Reads and checks the file <typeparamref name="T"/> declares, from <paramref name="directory"/>.</summary>
    public static T Load<T>(string directory) where T : IContentFile => ContentFile.Read(directory, T.FileName, Read<T>);

    /// <summary>Reads <paramref name="node"/> as a <typeparamref name="T"/>.</summary>
    public static T Read<T>(ContentNode node) => (T)ReadRecord(node, typeof(T));

    private static object ReadRecord(ContentNode node, Type type)
    {
        var shape = ContentRecordShape.Of(type);
        var values = new object?[shape.Fields.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var field = shape.Fields[i];
            values[i] = field.Optional && !node.Has(field.Key) ? field.Default : ReadValue(node[field.Key], field.Type, field);
        }
        var record = shape.Constructor.Invoke(values);
        if (record is ICheckedContent checkedRecord) checkedRecord.Check(new ContentPlace(node, shape));
        return record;
    }

    private static object ReadValue(ContentNode node, Type type, ContentField field)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return ReadValue(node, inner, field);
        if (type == typeof(float)) return (float)Checked(node, node.Float(), field);
        if (type == typeof(int)) return (int)Checked(node, node.Int(), field);
        if (type == typeof(bool)) return node.Bool();
        if (type == typeof(string)) return Checked(node, field.NotBlank ? node.Name() : node.String(), field);
        if (type == typeof(Vector3)) return node.Point();
        if (type == typeof(Vector2)) return Point2(node, field);
        if (type == typeof(Color)) return field.HexColour ? node.Colour() : node.ColourParts();
        if (type == typeof(LocationType)) return LocationCatalogReader.LocationKind(node);
        if (type.IsEnum) return node.Enum(type);
        if (type == typeof(CalculationInfo)) return Progression(node, field);
        if (type == typeof(ResourceData[])) return Resources(node, field);
        if (type.IsArray) return List(node, type.GetElementType()!, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(NamedValue<>)) throw Misdeclared(field, "a NamedValue stands only in a list");
        return ReadRecord(node, type);
    }

    private static double Checked(ContentNode node, double value, ContentField field)
    {
        foreach (var rule in field.Rules) rule.Check(node, value);
        return value;
    }

    private static string Checked(ContentNode node, string value, ContentField field)
    {
        foreach (var rule in field.Rules) rule.Check(node, value);
        return value;
    }

    // A ground point [x, z], or a screen point [x, y]; the value's rules hold for each of its numbers.
    private static Vector2 Point2(ContentNode node, ContentField field)
    {
        if (field.Rules.Length == 0 && !field.ScreenPoint) return node.GroundPoint();
        var items = node.List();
        if (items.Length != 2) throw node.Fail($"must be {(field.ScreenPoint ? "[x, y]" : "[x, z]")}, has {items.Length} numbers");
        return new Vector2((float)Checked(items[0], items[0].Float(), field), (float)Checked(items[1], items[1].Float(), field));
    }

    private static Array List(ContentNode node, Type item, ContentField field)
    {
        if (item.IsGenericType && item.GetGenericTypeDefinition() == typeof(NamedValue<>)) return Named(node, item, field);
        var max = field.Entries?.Max ?? EntriesAttribute.DefaultMax;
        var entries = node.List(field.Entries?.Min ?? 0, field.Entries?.TooMany != null ? int.MaxValue : max);
        if (entries.Length > max) throw node.Fail(string.Format(System.Globalization.CultureInfo.InvariantCulture, field.Entries!.TooMany!, entries.Length, max));
        var list = Array.CreateInstance(item, entries.Length);
        for (var i = 0; i < entries.Length; i++) list.SetValue(ReadValue(entries[i], item, field), i);
        return list;
    }

    // An object read whole: its keys are names the designer picks, its values all of one kind.
    private static Array Named(ContentNode node, Type item, ContentField field)
    {
        var valueType = item.GetGenericArguments()[0];
        var entries = node.Fields().ToArray();
        var list = Array.CreateInstance(item, entries.Length);
        for (var i = 0; i < entries.Length; i++)
            list.SetValue(Activator.CreateInstance(item, entries[i].Name, ReadValue(entries[i].Value, valueType, field)), i);
        return list;
    }

    /// <summary>A price, a reward or a balance: an object of resource names and amounts, in file order.</summary>
    private static ResourceData[] Resources(ContentNode node, ContentField field) => node.Fields().Select(f =>
    {
        if (Array.IndexOf(LocationCatalogReader.ResourceKeys, f.Name) < 0)
            throw f.Value.Fail($"unknown resource '{f.Name}' (known: {string.Join(", ", LocationCatalogReader.ResourceKeys)})");
        return new ResourceData(f.Name, (float)Checked(f.Value, f.Value.Float(), field));
    }).ToArray();

    private static CalculationInfo Progression(ContentNode node, ContentField field)
    {
        var info = LocationCatalogReader.ReadCalculation(node, field.ReachAtOwnLevels ? null : LocationCatalogReader.MaxLevels);
        if (field.Rules.OfType<AboveZeroAttribute>().Any() && info.StartValue <= 0f)
            throw node["start"].Fail($"must be above 0, not {info.StartValue}");
        return info;
    }

    private static InvalidOperationException Misdeclared(ContentField field, string problem) => new($"content value {field.Member}: {problem}");
}
