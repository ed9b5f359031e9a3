namespace Korvane.Content.Loading;

/// <summary>One entry of an object whose keys are data (a level's stats): read whole, in file order.</summary>
public sealed record NamedValue<T>(string Name, T Value);
