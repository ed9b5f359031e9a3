namespace Korvane.Content.Loading;

/// <summary>
/// A progression whose ceiling the record holding it checks at its own number of levels, instead of at
/// the most levels a location can have.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ReachAtOwnLevelsAttribute : Attribute;
