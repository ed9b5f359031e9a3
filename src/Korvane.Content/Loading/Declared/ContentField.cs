/*
 * Reflects one constructor parameter into plain properties once, so ContentRecords can read and
 * check its value without touching attributes again; an attribute that is absent leaves null,
 * false or an empty rule list.
 */
using System.Reflection;

namespace Korvane.Content.Loading;

/// <summary>One declared value of a content record: a constructor parameter, its attributes its rules.</summary>
internal sealed class ContentField
{
    public ContentField(ParameterInfo parameter)
    {
        Member = parameter.Name!;
        // Without a ContentKey only the first letter changes, so RespawnTime is read from
        // "respawnTime"; renaming a parameter therefore renames its key in the file.
        Key = parameter.GetCustomAttribute<ContentKeyAttribute>()?.Key ?? char.ToLowerInvariant(Member[0]) + Member[1..];
        Type = parameter.ParameterType;
        Optional = parameter.HasDefaultValue;
        Default = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        // The sort is stable and puts order 0 first, so a sign rule reports before a bound.
        Rules = parameter.GetCustomAttributes<ContentRuleAttribute>().OrderBy(r => r.Order).ToArray();
        Entries = parameter.GetCustomAttribute<EntriesAttribute>();
        NotBlank = parameter.GetCustomAttribute<NotBlankAttribute>() != null;
        HexColour = parameter.GetCustomAttribute<HexColourAttribute>() != null;
        ReachAtOwnLevels = parameter.GetCustomAttribute<ReachAtOwnLevelsAttribute>() != null;
    }

    public string Member { get; }
    public string Key { get; }
    public Type Type { get; }
    public bool Optional { get; }
    public object? Default { get; }
    public ContentRuleAttribute[] Rules { get; }
    public EntriesAttribute? Entries { get; }
    public bool NotBlank { get; }
    public bool HexColour { get; }
    public bool ReachAtOwnLevels { get; }
}
