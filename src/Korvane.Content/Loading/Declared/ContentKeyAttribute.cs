namespace Korvane.Content.Loading;

/// <summary>The value's key in the file when it is not the member's name in lower camel case.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ContentKeyAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
