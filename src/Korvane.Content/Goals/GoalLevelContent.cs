using Korvane.Content.Loading;
using Korvane.Data;

namespace Korvane.Content.Goals;

/// <summary>A location standing at level <see cref="At"/> or higher; its last level comes from the catalog.</summary>
public sealed record GoalLevelContent(
    LocationType Location,
    [FromTo(1, LocationCatalogReader.MaxLevels)] int At);
