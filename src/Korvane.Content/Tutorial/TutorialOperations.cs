using Korvane.Data;

namespace Korvane.Content.Tutorial;

/// <summary>
/// The game's no-argument operations a tutorial step may name in tutorial.json, as an editor binds a
/// step's events. Each runs on the scene's manager when the step starts, and each may run more than once
/// (a resumed tutorial starts the steps it passes again): unlocking what is unlocked changes nothing.
/// </summary>
public static class TutorialOperations
{
    private static readonly Dictionary<string, Action> Operations = new(StringComparer.Ordinal)
    {
        ["LocationsManager.UnlockShield"] = () => LocationsManager.Instance?.UnlockShield(),
        ["LocationsManager.UnlockMine"] = () => LocationsManager.Instance?.UnlockMine(),
        ["LocationsManager.UnlockRadar"] = () => LocationsManager.Instance?.UnlockRadar(),
        ["LocationsManager.UnlockFarm"] = () => LocationsManager.Instance?.UnlockFarm(),
        ["LocationsManager.UnlockShipStation"] = () => LocationsManager.Instance?.UnlockShipStation(),
        ["TutorialTipManager.HideFinger"] = () => TutorialTipManager.Instance?.HideFinger(),
    };

    private static readonly Dictionary<string, LocationType> Unlocks = new(StringComparer.Ordinal)
    {
        ["LocationsManager.UnlockShield"] = LocationType.ShieldGenerator,
        ["LocationsManager.UnlockMine"] = LocationType.Mine,
        ["LocationsManager.UnlockRadar"] = LocationType.RadarTower,
        ["LocationsManager.UnlockFarm"] = LocationType.Farm,
        ["LocationsManager.UnlockShipStation"] = LocationType.ShipStation,
    };

    public static IEnumerable<string> Names => Operations.Keys;

    /// <summary>The locations the named operations open, in order.</summary>
    public static LocationType[] LocationsUnlockedBy(IEnumerable<string> names)
        => names.Where(Unlocks.ContainsKey).Select(n => Unlocks[n]).ToArray();

    public static bool Exists(string name) => Operations.ContainsKey(name);

    /// <summary>One action that runs the named operations in order.</summary>
    public static Action? Bind(IReadOnlyList<string> names)
    {
        if (names.Count == 0) return null;
        var actions = names.Select(n => Operations[n]).ToArray();
        return () =>
        {
            foreach (var action in actions) action();
        };
    }
}
