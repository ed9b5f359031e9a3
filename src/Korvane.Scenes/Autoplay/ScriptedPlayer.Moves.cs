/*
 * Chooses the scripted player's next move and plays it as a coroutine. The choosers, such as Build
 * or SendWorkers, return null when their move cannot be made now, so the chains of ?? fall through
 * to the next one; otherwise they return a sequence whose body has not started yet. The sequences
 * drive the pointer through the carry, tap and press helpers, and get results back through
 * callbacks, since an iterator has no return value. Two things keep a move from repeating too
 * soon: the text keys shared by Ready and Wait, which must match exactly, and busyUntil, which
 * holds a location back after a press.
 */
using System.Collections;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;
using Korvane.Units;

namespace Korvane.Scenes.Autoplay;

// What to do next: first what the commander asks, then what a keen player does with the base.
public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// Counted from just before Build, Create or Upgrade is pressed; until then the location is not
    /// offered for another build, purchase or upgrade.
    /// </summary>
    private const float BuildSeconds = 9f;
    /// <summary>
    /// The usual pause after a failed move; a refused upgrade waits three times as long, 60
    /// seconds.
    /// </summary>
    private const float RetrySeconds = 20f;

    /// <summary>
    /// The Time.time at which a location is free again. Builds, purchases and upgrades share one
    /// entry per type, so a radar tower just built also sells no workers for 9 seconds.
    /// </summary>
    private readonly Dictionary<LocationType, float> busyUntil = new();

    /// <summary>
    /// The radar step covers two moves: it asks for the building until IsBuilt turns true, then for
    /// a group of workers. A step without an entry gives null.
    /// </summary>
    private IEnumerator? TutorialMove(int step) => step switch
    {
        TutorialSteps.BeatMineGuards => Attack(Locations.MineEnemies, "the mine's guards"),
        TutorialSteps.BuildShield => Build(LocationType.ShieldGenerator),
        TutorialSteps.BuildMine => Build(LocationType.Mine),
        TutorialSteps.BuildRadarAndBuyWorkers => Locations.GetLocationData(LocationType.RadarTower, 0) is { IsBuilt: true }
            ? BuyGroup(LocationType.RadarTower)
            : Build(LocationType.RadarTower),
        TutorialSteps.SendWorkersToMine => SendWorkers(LocationType.Mine),
        _ => null,
    };

    /// <summary>
    /// The order is the priority: ?? runs a chooser only when those before it gave null. Putting
    /// idle crews to work comes first, and upgrades by price come last, so they get a turn only
    /// when nothing above is possible.
    /// </summary>
    private IEnumerator? BaseMove()
        => SendWorkers(LocationType.Mine)
           ?? SendWorkers(LocationType.Farm)
           ?? IncomeMove()
           ?? GoalMove()
           ?? RebalanceWorkers()
           ?? CheapestBuild()
           ?? Attack(Locations.FarmEnemies, "the farm's guards")
           ?? Attack(Locations.resourceObject?.Guardians, "the deposit's guardians")
           ?? BuyGroup(LocationType.RadarTower)
           ?? (SoldiersWanted() ? BuyGroup(LocationType.TrainingArea) : null)
           ?? CheapestUpgrade();

    /// <summary>
    /// A location with no entry has had no button pressed yet and is not busy.
    /// </summary>
    private bool Busy(LocationType type) => busyUntil.TryGetValue(type, out var until) && Time.time < until;

    /// <summary>
    /// The retry key includes the description, so a failed attack on one set of guards does not
    /// hold back an attack on another. AttackSequence must build the same key.
    /// </summary>
    private IEnumerator? Attack(UnitsGroup? guards, string what)
    {
        if (!Alive(guards) || !Ready("attack " + what)) return null;
        var soldiers = Units.AliveSoldiers.FirstOrDefault(Idle);
        var target = guards!.ControlledUnits.FirstOrDefault(u => !u.Dead);
        if (soldiers == null || target == null) return null;
        return AttackSequence(soldiers, target, what);
    }

    private IEnumerator AttackSequence(UnitsGroup soldiers, UnitBase target, string what)
    {
        Say($"holds the squad and drags it onto {what}");
        var carried = false;
        // Each living guard is a possible drop point, so one hidden by the UI does not spoil the
        // attack. The positions are read when the functions are called, not here, which keeps up
        // with guards that move.
        var guards = target.UnitsGroup?.ControlledUnits.Where(u => !u.Dead).ToArray() ?? [target];
        yield return CarryGroup(soldiers, guards.Select(g => (Func<Vector3>)(() => BodyOf(g))).ToArray(), ok => carried = ok);
        // Set before the fallback below, so even a squad that is only walked closer waits 4
        // seconds before the next try.
        Wait("attack " + what, carried ? 8f : 4f);
        if (carried) yield break;
        // Too far apart to see both at once: walk the squad part of the way first.
        Say($"cannot get the squad and {what} on screen together, so walks it closer");
        var from = soldiers.CalculateGroupCentre();
        // Fixed once, before the carry: a squad at X 0 and a target at X 40 give a drop at X 20.
        // The height is set to 0 when the point is used.
        var halfway = from + (target.transform.position - from) * 0.5f;
        yield return CarryGroup(soldiers, () => halfway with { Y = 0f }, ok => carried = ok);
        if (!carried) Wait("attack " + what, RetrySeconds);
    }

    /// <summary>
    /// When the next thing the player wants (the cheapest build or upgrade it cannot pay for yet) lacks the
    /// resource of the empty building, a worker group moves there from the other one.
    /// </summary>
    private IEnumerator? RebalanceWorkers()
    {
        if (!Ready("rebalance") || CurrencyManager.Instance is not { } currency) return null;
        // Prices are compared by their summed counts, whatever the resource: 30 Iron with 20 Fuel
        // ranks as 50. PriceAt gives null where no further level has a price, and those locations
        // drop out.
        var wanted = Locations.LocationDatas
            .Where(d => !d.IsLock || d.IsBuilt)
            .Select(d => PriceAt(d.LocationType))
            .Where(p => p != null && !CanPay(p))
            .OrderBy(p => p!.Sum(r => r.Count))
            .FirstOrDefault();
        if (wanted == null) return null;
        // What the price asks beyond what is held, never below 0; a resource the price does not
        // name counts as 0.
        float Missing(string key) => Math.Max(0f, (wanted.FirstOrDefault(r => r.Name == key)?.Count ?? 0f) - currency.GetCurrency(key));
        // With 50 Iron and 150 Fuel missing the group goes to the farm; a tie goes to the mine.
        var to = Missing(CurrencyManager.FuelKey) > Missing(CurrencyManager.IronKey) ? LocationType.Farm : LocationType.Mine;
        var from = to == LocationType.Farm ? LocationType.Mine : LocationType.Farm;
        var target = Locations.GetLocationData(to, 0);
        var building = target != null ? Locations.GetResourcesBuilding(target) : null;
        // The receiving building must be wholly empty, so once a group works there this move stops
        // sending more to it.
        if (target is not { IsBuilt: true, IsLock: false } || building is not { IsFree: true, AllSlotsFree: true }) return null;
        var source = Locations.GetResourcesBuilding(Locations.GetLocationData(from, 0)!);
        var workers = Units.AliveWorkers.FirstOrDefault(g => Alive(g) && Leader(g) is WorkerUnit { Draggable: true } w && w.CurrentBuilding == source);
        if (workers == null) return null;
        // Set when the move is chosen, not when it ends, so a failed carry also waits the 45
        // seconds and MoveWorkers needs no wait of its own.
        Wait("rebalance", 45f);
        return MoveWorkers(workers, from, to);
    }

    private IEnumerator MoveWorkers(UnitsGroup workers, LocationType from, LocationType to)
    {
        // The resource named follows from the destination alone: the farm stands for Fuel, the
        // mine for Iron.
        Say($"moves a worker group from the {NameOf(from)} to the {NameOf(to)}: the next build wants {(to == LocationType.Farm ? "Fuel" : "Iron")}");
        var carried = false;
        yield return CarryGroup(workers, AroundSpot(to), ok => carried = ok);
        if (!carried) yield return WalkCloser(workers, to);
    }

    // Too far apart to see both at once (a group put back far away after a restart): walk it part of the way first.
    private IEnumerator WalkCloser(UnitsGroup workers, LocationType type)
    {
        Say($"cannot get the workers and the {NameOf(type)} on screen together, so walks them closer");
        var from = workers.CalculateGroupCentre();
        var halfway = from + (SpotOf(type) - from) * 0.5f;
        // The result is dropped on purpose: the wait set by the caller already decides when the
        // real carry is tried again.
        yield return CarryGroup(workers, () => halfway with { Y = 0f }, _ => { });
    }

    /// <summary>
    /// Needs a built, unlocked building with a free place and an idle group; the wait key is per
    /// building, so a failure at the mine leaves the farm open.
    /// </summary>
    private IEnumerator? SendWorkers(LocationType type)
    {
        var data = Locations.GetLocationData(type, 0);
        var building = data != null ? Locations.GetResourcesBuilding(data) : null;
        if (data is not { IsBuilt: true, IsLock: false } || building is not { IsFree: true } || !Ready("work " + type)) return null;
        var workers = Units.AliveWorkers.FirstOrDefault(Idle);
        return workers == null ? null : WorkSequence(workers, type);
    }

    private IEnumerator WorkSequence(UnitsGroup workers, LocationType type)
    {
        Say($"holds a worker group and drags it into the {NameOf(type)}");
        var carried = false;
        yield return CarryGroup(workers, AroundSpot(type), ok => carried = ok);
        // A short pause after a drop spaces out crews sent to the same building.
        Wait("work " + type, carried ? 3f : RetrySeconds);
        if (!carried) yield return WalkCloser(workers, type);
    }

    /// <summary>
    /// The price is not checked here, unlike in CheapestBuild: BuildSequence opens the window and
    /// lets its Build button decide.
    /// </summary>
    private IEnumerator? Build(LocationType type)
    {
        var data = Locations.GetLocationData(type, 0);
        if (data is not { IsLock: false, IsBuilt: false } || Busy(type) || !Ready("build " + type)) return null;
        return BuildSequence(type);
    }

    private IEnumerator? CheapestBuild()
    {
        var affordable = Locations.LocationDatas
            .Where(d => d is { IsLock: false, IsBuilt: false } && !Busy(d.LocationType) && Ready("build " + d.LocationType))
            .Select(d => (d.LocationType, Price: PriceAt(d.LocationType)))
            .Where(p => CanPay(p.Price))
            .OrderBy(p => p.Price!.Sum(r => r.Count))
            .FirstOrDefault();
        // With no candidate, FirstOrDefault gives a default tuple, whose null Price marks that
        // nothing was found.
        return affordable.Price == null ? null : BuildSequence(affordable.LocationType);
    }

    private IEnumerator BuildSequence(LocationType type)
    {
        Say($"taps the {NameOf(type)} spot to build it");
        var window = UIManager.Instance?.buildLocInfoWindow;
        yield return OpenWindow(type, window);
        // OpenWindow does not report failure, so the window is checked again here before its
        // button is used.
        if (window == null || !IsOpenFor(window, type))
        {
            Wait("build " + type, RetrySeconds);
            yield break;
        }
        if (ScreenReader.CanPress(window.BuildBtn))
        {
            // Marked before the press, because the press itself takes time to play.
            busyUntil[type] = Time.time + BuildSeconds;
            yield return PressButton(window.BuildBtn!, $"presses Build for the {NameOf(type)}");
            // The window folds away on its own after a build.
            yield return new WaitForSeconds(0.5f);
        }
        else
        {
            Say($"cannot pay for the {NameOf(type)} yet");
            Wait("build " + type, RetrySeconds);
            // No build was made to fold the window away, so a tap on bare ground closes it.
            yield return TapBareGround();
        }
    }

    private IEnumerator? BuyGroup(LocationType type)
    {
        var ui = UIManager.Instance;
        var data = Locations.GetLocationData(type, 0);
        // The radar tower sells workers; any other type passed in is treated as selling soldiers.
        var workers = type == LocationType.RadarTower;
        if (data is not { IsBuilt: true } || ui?.unitsLocInfoWindow == null || Busy(type) || !Ready("buy " + type)) return null;
        var units = GameManager.Instance?.UnitsData;
        var price = workers ? units?.WorkersGroupPrice : units?.SoldiersGroupPrice;
        // A count that differs from the number of living groups, say 3 against 2, blocks the
        // purchase until the two agree again.
        var inFlight = workers ? Units.WorkersCount != Units.AliveWorkers.Count : Units.SoldiersCount != Units.AliveSoldiers.Count;
        var allowed = workers ? Units.CanBuyWorker() : Units.CanBuySoldier();
        if (inFlight || !allowed || !CanPay(price)) return null;
        return BuySequence(type, workers ? "workers" : "soldiers");
    }

    private IEnumerator BuySequence(LocationType type, string kind)
    {
        Say($"taps the {NameOf(type)} to buy a group of {kind}");
        // BuyGroup has checked that both exist, so this sequence should be started only through
        // it.
        var window = UIManager.Instance!.unitsLocInfoWindow!;
        yield return OpenWindow(type, window);
        if (!IsOpenFor(window, type) || !ScreenReader.CanPress(window.CreateBtn))
        {
            Say($"cannot buy {kind} at the {NameOf(type)} now");
            Wait("buy " + type, RetrySeconds);
            yield return TapBareGround();
            yield break;
        }
        busyUntil[type] = Time.time + BuildSeconds;
        yield return PressButton(window.CreateBtn!, $"presses Create Unit for {kind}");
        // The bar fills for two seconds before the group is sent down.
        yield return new WaitForSeconds(2.5f);
        // Comes after the wait, so the window stays open while the bar fills.
        yield return TapBareGround();
    }

    /// <summary>
    /// PriceAt reads the price for the current level, so a location past its last priced level has
    /// none and must be turned down by CanPay.
    /// </summary>
    private IEnumerator? CheapestUpgrade()
    {
        var next = Locations.LocationDatas
            .Where(d => d.IsBuilt && !Busy(d.LocationType) && Ready("upgrade " + d.LocationType))
            .Select(d => (d.LocationType, Price: PriceAt(d.LocationType)))
            .Where(p => CanPay(p.Price))
            .OrderBy(p => p.Price!.Sum(r => r.Count))
            .FirstOrDefault();
        return next.Price == null ? null : UpgradeSequence(next.LocationType);
    }

    private IEnumerator UpgradeSequence(LocationType type)
    {
        Say($"taps the {NameOf(type)} to upgrade it");
        LocationInfoWindow? window = null;
        // No window is expected by name, as either of two kinds may carry the Upgrade button. The
        // callback hands over whichever opened; if the tap fails it is not called and window stays
        // null.
        yield return OpenWindow(type, null, opened => window = opened);
        var button = window switch
        {
            UpgradeLocationInfoWindow upgrade => upgrade.UpgradeBtn,
            UnitsLocationInfoWindow units => units.UpgradeBtn,
            _ => null,
        };
        // Also false for a null button, so a missing window or one of another kind ends in the
        // same long wait.
        if (ScreenReader.CanPress(button))
        {
            busyUntil[type] = Time.time + BuildSeconds;
            yield return PressButton(button!, $"presses Upgrade for the {NameOf(type)}");
            yield return new WaitForSeconds(0.3f);
        }
        else
        {
            Say($"cannot upgrade the {NameOf(type)} now");
            // Most often the shield generator's level holds it back, which takes a while to change.
            Wait("upgrade " + type, 3f * RetrySeconds);
        }
        yield return TapBareGround();
    }

    /// <summary>Taps the location and waits for its window; <paramref name="expected"/> (when set) is the one that should open.</summary>
    private IEnumerator OpenWindow(LocationType type, LocationInfoWindow? expected, Action<LocationInfoWindow?>? opened = null)
    {
        var tapped = false;
        yield return TapLocation(type, ok => tapped = ok);
        if (!tapped)
        {
            Say($"cannot get the {NameOf(type)} on screen");
            yield break;
        }
        // Looks once a frame for up to 1.5 seconds and stops as soon as a window shows this
        // location.
        var until = Time.time + 1.5f;
        LocationInfoWindow? found = null;
        while (Time.time < until && (found = OpenLocationWindow(type)) == null) yield return null;
        // A moment to read the window before pressing anything on it.
        yield return new WaitForSeconds(0.5f);
        // Called with null too when the time ran out.
        opened?.Invoke(found);
        if (found == null) Say($"no window opened for the {NameOf(type)}");
        else if (expected != null && found != expected) Say($"the {NameOf(type)} opened another window than expected");
    }

    /// <summary>
    /// A window left open for another location does not count, since IsOpenFor compares the
    /// location type as well.
    /// </summary>
    private static LocationInfoWindow? OpenLocationWindow(LocationType type)
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        LocationInfoWindow?[] windows = [ui.buildLocInfoWindow, ui.upgradeLocInfoWindow, ui.unitsLocInfoWindow, ui.slotsLocInfoWindow];
        return windows.FirstOrDefault(w => w != null && IsOpenFor(w, type));
    }

    /// <summary>
    /// With no current data the comparison is false, so a visible window without a location is not
    /// taken as open.
    /// </summary>
    private static bool IsOpenFor(LocationInfoWindow window, LocationType type)
        => window.gameObject.activeInHierarchy && window.CurrentData?.LocationType == type;

    /// <summary>The location's spot and a few points around it inside its footprint: somewhere to drop that the UI leaves clear.</summary>
    private static Func<Vector3>[] AroundSpot(LocationType type)
        => new[] { Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(-3f, 0f, 0f), new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -3f) }
            .Select(offset => (Func<Vector3>)(() => SpotOf(type) + offset)).ToArray();

    /// <summary>
    /// The current level is the index of the next price: level 0 reads the first entry, the cost of
    /// building. With three entries, level 3 gives null. A location without data counts as level 0.
    /// </summary>
    private static ResourceData[]? PriceAt(LocationType type)
    {
        var info = Locations.GetInGameLocData(type, 0);
        var level = Locations.GetLocationData(type, 0)?.Level ?? 0;
        return info != null && level >= 0 && level < info.BuyPrice.Length ? info.BuyPrice[level].BuyPrice : null;
    }
}
