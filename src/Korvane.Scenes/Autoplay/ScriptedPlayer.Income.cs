using System.Collections;
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Scenes.Autoplay;

// A keen player grows the income first: every work place filled, more crews as soon as the homes allow,
// and the homes and the mine raised before the buildings that earn nothing.
public sealed partial class ScriptedPlayer
{
    private IEnumerator? IncomeMove()
        => BuyWorkersForWork()
           ?? MoreCrews()
           ?? MorePlaces(LocationType.Mine)
           ?? MorePlaces(LocationType.Farm);

    private bool FreePlace(LocationType type)
    {
        var data = Locations.GetLocationData(type, 0);
        return data is { IsBuilt: true, IsLock: false } && Locations.GetResourcesBuilding(data) is { IsFree: true };
    }

    /// <summary>A work place stands empty and no crew is waiting for it: call one in.</summary>
    private IEnumerator? BuyWorkersForWork()
    {
        if (!FreePlace(LocationType.Mine) && !FreePlace(LocationType.Farm)) return null;
        if (Units.AliveWorkers.Any(Idle)) return null;
        return BuyGroup(LocationType.RadarTower);
    }

    /// <summary>Every crew the homes allow is working and none more can come: raise the homes (the shield first when it holds them back).</summary>
    private IEnumerator? MoreCrews()
    {
        if (Units.CanBuyWorker() || Units.AliveWorkers.Any(Idle)) return null;
        var homes = Locations.GetLocationData(LocationType.ResidentialPremises, 0);
        if (homes == null) return null;
        if (!homes.IsBuilt) return homes.IsLock ? RaiseFor(LocationType.ShieldGenerator, GameManager.Instance?.buildingsDataSO?.BaseUnlockShieldLevel ?? 2) : Build(LocationType.ResidentialPremises);
        return RaiseFor(LocationType.ResidentialPremises, homes.Level + 1);
    }

    /// <summary>The building is full and every crew is working: raise it for more places and a bigger shift.</summary>
    private IEnumerator? MorePlaces(LocationType type)
    {
        var data = Locations.GetLocationData(type, 0);
        if (data is not { IsBuilt: true } || FreePlace(type) || !Units.CanBuyWorker() && Units.AliveWorkers.Any(Idle)) return null;
        return RaiseFor(type, data.Level + 1);
    }

    /// <summary>Soldiers only when none is left, or when the current goal asks for more groups: Iron spent on idle squads earns nothing.</summary>
    private static bool SoldiersWanted()
        => !Units.AliveSoldiers.Any(Alive) || GoalsManager.Instance is { Active: true, Current.Kind: GoalKind.Groups };
}
