using Korvane.Data;
using Korvane.UI;

namespace Korvane;

/// <summary>Finished builds and upgrades, and plots a shield level opens, are announced: banner, sound and burst.</summary>
internal static class LocationMoments
{
    private static WindowSettings Settings => UIManager.Instance?.Settings ?? WindowSettings.Default;

    public static void Finished(LocationInGameData info, bool built)
    {
        var settings = Settings;
        var title = built ? string.Format(settings.MomentBuiltFormat, info.Name) : string.Format(settings.MomentUpgradedFormat, info.Name, info.Level);
        MomentBanner.Instance?.Announce(title, string.Format(settings.LevelFormat, info.Level), info.WorldPosition);
    }

    /// <summary>Locations just unlocked: one banner naming them all, and each plot shows its build marker.</summary>
    public static void PlotsOpened(LocationsManager locations, IReadOnlyList<LocationType> types)
    {
        var names = types.Select(t => locations.GetInGameLocData(t, 0)).Where(i => i != null).Select(i => i!.Name).ToArray();
        if (names.Length == 0) return;
        locations.PrepareLocations();
        MomentBanner.Instance?.Announce(Settings.MomentPlotsFormat, string.Join(", ", names), null);
    }
}
