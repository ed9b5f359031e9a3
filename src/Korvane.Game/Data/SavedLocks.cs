namespace Korvane.Data;

/// <summary>
/// Works the locks and levels of a salvaged save out again from what is built and how far the tutorial
/// has come, by the game's own rules: a built location is open and at least level 1, an unbuilt one is at
/// level 0, every location a started tutorial step opens is open, and the shield generator at its unlock
/// level opens the training area and the residential premises. Locations are only ever opened here, so a
/// save that is sound as it stands comes out unchanged, and a repaired one can always progress.
/// </summary>
public static class SavedLocks
{
    /// <summary>
    /// A record in <paramref name="restored"/> is one the save lacked and that was put back as at the start:
    /// it is built at level 1 when the tutorial is past the step that builds it.
    /// </summary>
    public static void Rework(SaveData data, SaveLimits limits, SaveRepairs repairs, IReadOnlySet<LocationData> restored)
    {
        var locations = data.LocationDatas ?? [];
        foreach (var location in locations)
        {
            if (!restored.Contains(location) || location.IsBuilt || location.Index != 0 || !BuiltByTutorial(data, location.LocationType)) continue;
            repairs.Add($"{nameof(SaveData.LocationDatas)}[{location.LocationType} {location.Index}]", "the tutorial is past its building; it was put back built at level 1");
            location.IsBuilt = true;
            location.IsLock = false;
            location.Level = 1;
        }
        var opened = OpenedByTutorial(data, limits);
        var shield = Array.Find(locations, d => d.LocationType == LocationType.ShieldGenerator && d.Index == 0);
        var baseOpen = limits.BaseUnlockShieldLevel is { } level && shield is { IsBuilt: true } && shield.Level >= level;
        foreach (var location in locations)
        {
            var at = $"{nameof(SaveData.LocationDatas)}[{location.LocationType} {location.Index}]";
            if (location.IsBuilt && location.Level < 1)
            {
                repairs.Add($"{at}.Level", $"built at level {location.Level}; it was set to 1");
                location.Level = 1;
            }
            else if (!location.IsBuilt && location.Level != 0)
            {
                repairs.Add($"{at}.Level", $"unbuilt at level {location.Level}; it was set to 0");
                location.Level = 0;
            }
            if (!location.IsLock || location.Index != 0) continue;
            var why = location.IsBuilt ? "built"
                : opened.Contains(location.LocationType) ? "opened by the tutorial's progress"
                : baseOpen && location.LocationType is LocationType.TrainingArea or LocationType.ResidentialPremises ? "opened by the shield generator's level"
                : null;
            if (why == null) continue;
            repairs.Add($"{at}.IsLock", $"locked although {why}; it was opened");
            location.IsLock = false;
        }
    }

    // The tutorial's steps that end only once their location is built.
    private static bool BuiltByTutorial(SaveData data, LocationType type)
    {
        var step = type switch
        {
            LocationType.ShieldGenerator => TutorialSteps.BuildShield,
            LocationType.Mine => TutorialSteps.BuildMine,
            LocationType.RadarTower => TutorialSteps.BuildRadarAndBuyWorkers,
            _ => -1,
        };
        return step >= 0 && (data.tutorCompleted || data.tutorStepsCompleted > step);
    }

    // A step's unlocks run when it starts: the completed steps and the one under way.
    private static HashSet<LocationType> OpenedByTutorial(SaveData data, SaveLimits limits)
    {
        var steps = limits.TutorialUnlocks;
        var started = data.tutorCompleted ? steps.Length : Math.Min(steps.Length, data.tutorStepsCompleted + 1);
        return steps.Take(started).SelectMany(s => s).ToHashSet();
    }
}
