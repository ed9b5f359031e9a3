using System.Globalization;
using Korvane.Content.Goals;
using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>What one content file promises another, checked in one place once both are read.</summary>
public static class CrossFileChecks
{
    /// <summary>Limits for every residential level the catalog allows, and an unlock the shield can reach.</summary>
    public static void CatalogAndBuildings(LocationCatalogContent catalog, BuildingsContent buildings)
    {
        var shield = catalog.Find(LocationType.ShieldGenerator, 0);
        if (shield != null && buildings.BaseUnlockShieldLevel > shield.Levels.Length - 1)
            throw new ContentException(BuildingsContent.FileName, "baseUnlockShieldLevel", $"is past the shield generator's highest level, {shield.Levels.Length - 1} in {LocationCatalogContent.FileName}");
        var residential = catalog.Find(LocationType.ResidentialPremises, 0);
        if (residential == null) return;
        // Levels reach one below the number of level entries; the limits are indexed by level − 1.
        var highest = residential.Levels.Length - 1;
        if (buildings.WorkersMaxCount.Length < highest)
            throw new ContentException(BuildingsContent.FileName, "workersMaxCount", $"needs {highest} entries, one per level of the residential premises in {LocationCatalogContent.FileName}");
        if (buildings.SoldiersMaxCount.Length < highest)
            throw new ContentException(BuildingsContent.FileName, "soldiersMaxCount", $"needs {highest} entries, one per level of the residential premises in {LocationCatalogContent.FileName}");
    }

    /// <summary>The zoom a look at a unit or a location asks for lies in the map's zoom range.</summary>
    public static void CameraAndMap(CameraContent camera, MapContent map)
    {
        var zoom = map.Camera.ZoomRange;
        if (camera.FocusZoom < zoom.X || camera.FocusZoom > zoom.Y)
            throw new ContentException(CameraContent.FileName, "focusZoom", $"must lie in the map's zoom range [{Number(zoom.X)}, {Number(zoom.Y)}] ({MapContent.FileName})");
    }

    /// <summary>Every alive group needs a slot of its own in the homes' window, at the highest limits the homes reach.</summary>
    public static void UiAndBuildings(UiContent ui, BuildingsContent buildings)
    {
        var workers = buildings.WorkersMaxCount.DefaultIfEmpty(0).Max();
        var soldiers = buildings.SoldiersMaxCount.DefaultIfEmpty(0).Max();
        if (workers + soldiers > ui.SlotCount)
            throw new ContentException(UiContent.FileName, "slots.count",
                $"{ui.SlotCount} slots cannot show the {workers} worker and {soldiers} soldier groups the limits of {BuildingsContent.FileName} allow");
    }

    /// <summary>
    /// Every goal names a location the catalog has, at a level it reaches; and the list ends with every
    /// location at its last level, which is when the base is complete.
    /// </summary>
    public static void GoalsAndCatalog(GoalsContent goals, LocationCatalogContent catalog)
    {
        for (var i = 0; i < goals.Goals.Length; i++)
        {
            var condition = goals.Goals[i].Condition;
            var path = $"goals[{i}].condition";
            if (condition.Built is { } built) RequireInCatalog(catalog, built, $"{path}.built");
            if (condition.Level is not { } level) continue;
            RequireInCatalog(catalog, level.Location, $"{path}.level.location");
            var last = LastLevel(catalog, level.Location);
            if (level.At > last) throw new ContentException(GoalsContent.FileName, $"{path}.level.at", $"must be from 1 to {last}, not {level.At}");
        }
        var ending = goals.ToGoals().Reverse()
            .TakeWhile(g => g.Kind == GoalKind.Level && g.Count == LastLevel(catalog, g.Location))
            .Select(g => g.Location).ToHashSet();
        var missing = catalog.Locations.Select(l => l.Type).Distinct().Where(t => !ending.Contains(t)).ToArray();
        if (missing.Length > 0)
            throw new ContentException(GoalsContent.FileName, "goals", $"must end with every location at its last level; missing at the end: {string.Join(", ", missing)}");
    }

    /// <summary>The last level a location reaches: its catalog's levels count from 0, the unbuilt one.</summary>
    public static int LastLevel(LocationCatalogContent catalog, LocationType type) => Math.Max(1, (catalog.Find(type, 0)?.Levels.Length ?? 2) - 1);

    private static void RequireInCatalog(LocationCatalogContent catalog, LocationType type, string path)
    {
        if (catalog.Find(type, 0) == null) throw new ContentException(GoalsContent.FileName, path, $"'{type}' is not in {LocationCatalogContent.FileName}");
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
