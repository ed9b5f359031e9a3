/*
 * Drives builds and upgrades through a windows run and reads what the moment banner has said, in
 * order. The first test follows a mine from the tap on its build button to level 2, and the second
 * raises the shield generator to the level that opens new plots. Both read the banner's list of
 * messages, so a line can be checked after it has left the screen.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>A finished build or upgrade, and plots a shield level opens, each get their moment.</summary>
public class MomentTests
{
    /// <summary>
    /// Finds bursts by the start of their name and skips destroyed objects that are still in the
    /// scene's list.
    /// </summary>
    private static IEnumerable<GameObject> Bursts() => Scene.Current.Objects.Where(o => !o.IsDestroyed && o.name.StartsWith("Moment Burst", StringComparison.Ordinal));

    [Fact]
    public void A_build_and_an_upgrade_finished_by_capsule_are_announced_with_the_name_and_the_new_level_and_a_burst_there()
    {
        using var run = new WindowsRun();
        var banner = MomentBanner.Instance!;
        run.Locations.UnlockLocation(LocationType.Mine, 0);
        run.Balances(100_000, 100_000);
        run.Open(LocationType.Mine);
        run.Tap(run.UI.buildLocInfoWindow!.BuildBtn!);
        // The tap alone must announce nothing; the message is due only when the build is finished.
        Assert.Empty(banner.Said);
        Assert.True(run.Host.StepUntil(() => banner.Said.Count == 1, 60 * 15), "the finished build was not announced");
        Assert.Equal("Mine built: Lvl 1", banner.Said[0]);
        Assert.True(banner.Shown);
        Assert.Contains(Bursts(), b => Vector3.Distance(b.transform.position, run.Catalog(LocationType.Mine).WorldPosition) < 0.1f);

        run.Raise(LocationType.Mine, 2);
        // The last entry is read, because the build's own message is still first in the list.
        Assert.Equal("Mine reached level 2: Lvl 2", banner.Said[^1]);
        run.Host.RunSeconds(6f);
        Assert.False(banner.Shown);
    }

    [Fact]
    public void The_shield_level_that_opens_new_plots_names_them_and_each_shows_its_build_marker()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.ShieldGenerator);
        var level = GameManager.Instance!.buildingsDataSO!.BaseUnlockShieldLevel;
        run.Raise(LocationType.ShieldGenerator, level);

        var banner = MomentBanner.Instance!;
        Assert.Contains("New plots open: Training Area, Residential Premises", banner.Said);
        foreach (var type in new[] { LocationType.TrainingArea, LocationType.ResidentialPremises })
        {
            Assert.False(run.Record(type).IsLock);
            Assert.True(run.Catalog(type).PrepareObject!.activeInHierarchy, $"{type} shows no build marker");
        }
    }
}
