using Korvane.Data;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>Why a window's button cannot act, in the words of the window settings; none when it can.</summary>
public static class Refusals
{
    private static WindowSettings Settings => UIManager.Instance?.Settings ?? WindowSettings.Default;

    /// <summary>The first resource of the price the player lacks, and how much of it: "Not enough Iron: 200 more".</summary>
    public static string? Shortfall(ResourceData[] price)
    {
        var currency = CurrencyManager.Instance;
        if (currency == null) return null;
        foreach (var entry in price)
        {
            var missing = entry.Count - currency.GetCurrency(entry.Name);
            if (missing > 0f) return string.Format(Settings.NotEnoughFormat, entry.Name, TextHelper.FormatNumber(MathF.Ceiling(missing)));
        }
        return null;
    }

    /// <summary>The shield generator must stand a level above the location before the location rises.</summary>
    public static string ShieldFirst(LocationInGameData data)
        => string.Format(Settings.ShieldFirstFormat, NameOf(LocationType.ShieldGenerator), data.Level + 1);

    public static string LastLevel(LocationInGameData data) => string.Format(Settings.LastLevelFormat, data.Name);

    /// <summary>The groups of the kind against their limit, and what raises the limit: the residential premises' level.</summary>
    public static string GroupLimit(bool workers)
    {
        var units = UnitsService.Instance;
        var count = workers ? units?.WorkersCount ?? 0 : units?.SoldiersCount ?? 0;
        var limit = workers ? units?.WorkersLimit ?? 0 : units?.SoldiersLimit ?? 0;
        return string.Format(Settings.GroupLimitFormat, count, limit, NameOf(LocationType.ResidentialPremises));
    }

    private static string NameOf(LocationType type)
        => LocationsManager.Instance?.GetInGameLocData(type, 0) is { Name.Length: > 0 } info ? info.Name : type.ToString();
}
