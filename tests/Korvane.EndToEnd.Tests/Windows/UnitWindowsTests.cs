/*
 * Tests the windows that create groups, the homes' slots window and the squad's info window
 * against the live game state. Each test opens a fresh WindowsRun, brings the game to the state it
 * needs, and reads the window's fields directly. Creating a group goes in stages the tests rely
 * on: the tap charges the price, a two-second bar fills, the group is counted, and only later does
 * it land and join the alive groups.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

public class UnitWindowsTests
{
    [Fact]
    public void Create_Unit_pays_at_once_fills_its_bar_for_two_seconds_then_one_worker_group_lands()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.RadarTower);
        run.Balances(1000, 5000);
        run.Open(LocationType.RadarTower);
        var window = run.UI.unitsLocInfoWindow!;
        var price = GameManager.Instance!.UnitsData.WorkersGroupPrice;
        Assert.Equal("Create Unit", window.createBtnTxt!.text);
        // The button shows only the first cost of the price, as text and icon.
        Assert.Equal(Helpers.TextHelper.FormatNumber(price[0].Count), window.CreateTxt!.text);
        Assert.Same(CurrencyManager.Instance!.GetResourceVisualInfo(price[0].Name)!.Icon, window.createIconImg!.sprite);
        Assert.Same(GameManager.Instance.UnitsData.WorkersGroupInfo.Icon, window.createUnitIconImg!.sprite);

        run.Tap(window.CreateBtn!);
        // The price is taken at the tap, before the bar has run, while the group is not yet
        // counted.
        Assert.Equal(1000f - Cost(price, CurrencyManager.FuelKey), run.Currency.GetCurrency(CurrencyManager.FuelKey));
        Assert.Equal(5000f - Cost(price, CurrencyManager.IronKey), run.Currency.GetCurrency(CurrencyManager.IronKey));
        Assert.True(window.createAnimObj!.activeSelf);
        Assert.Equal(0, run.Units.WorkersCount);

        run.Host.RunSeconds(1f);
        // One second of the two gives a fill of about 0.5; the margin allows for the frames the
        // tap itself may take.
        Assert.InRange(window.createFillBar!.fillAmount, 0.4f, 0.6f);
        Assert.Equal(0, run.Units.WorkersCount);
        // Brings the total to 2.05 seconds, just past the end of the bar.
        run.Host.RunSeconds(1.05f);
        Assert.False(window.createAnimObj.activeSelf);
        Assert.Equal(1, run.Units.WorkersCount);
        // The group is counted as soon as the bar ends but is not alive until it lands, so the
        // count and the alive list differ here.
        Assert.Empty(run.Units.AliveWorkers);
        Assert.True(run.Host.StepUntil(() => run.Units.AliveWorkers.Count == 1, 60 * 10), "the worker group never landed");
        // Three more seconds would bring in a second group if the one purchase had created two.
        run.Host.RunSeconds(3f);
        Assert.Single(run.Units.AliveWorkers);
    }

    [Fact]
    public void Workers_bought_while_the_training_areas_window_is_opened_land_at_the_radar_and_leave_that_window_showing_the_training_area()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.RadarTower);
        run.Build(LocationType.TrainingArea);
        run.Balances(100_000, 100_000);
        var soldiers = run.Units.SoldiersCount;
        run.Open(LocationType.RadarTower);
        var window = run.UI.unitsLocInfoWindow!;
        run.Tap(window.CreateBtn!);
        // Leaves the purchase a quarter of the way through its two seconds, so the window changes
        // location while the bar is still running.
        run.Host.RunSeconds(0.5f);

        run.Open(LocationType.TrainingArea);
        // The total is now 2.5 seconds, enough for the workers' bar to end while the window shows
        // the other location.
        run.Host.RunSeconds(2f);

        Assert.Equal(1, run.Units.WorkersCount);
        Assert.Equal(soldiers, run.Units.SoldiersCount);
        // Both locations share one window object, so the end of the workers' purchase must neither
        // switch it back nor create soldiers for the location now shown.
        Assert.Equal(LocationType.TrainingArea, window.CurrentData?.LocationType);
        Assert.Equal(run.Catalog(LocationType.TrainingArea).Name, window.nameTxt!.text);
        Assert.Same(GameManager.Instance!.UnitsData.SoldiersGroupInfo.Icon, window.createUnitIconImg!.sprite);
    }

    [Fact]
    public void At_the_group_cap_the_create_button_reads_Out_of_limit_whatever_the_balances()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.TrainingArea);
        run.Balances(1_000_000, 1_000_000);
        var cap = GameManager.Instance!.BuildingsData.SoldiersMaxCount[0];
        while (run.Units.SoldiersCount < cap) run.Units.CreateSoldiers();
        run.Open(LocationType.TrainingArea);
        var window = run.UI.unitsLocInfoWindow!;
        var create = window.CreateBtn!.GetComponent<CanvasGroup>()!;
        Assert.Equal("Out of limit", window.createBtnTxt!.text);
        // A blocked button is dimmed and not interactable, yet the tap below still goes to it and
        // must neither charge nor create.
        Assert.Equal((false, 0.7f), (create.interactable, create.alpha));
        run.Tap(window.CreateBtn);
        Assert.Equal(1_000_000f, run.Currency.GetCurrency(CurrencyManager.FuelKey));
        Assert.Equal(cap, run.Units.SoldiersCount);
    }

    [Fact]
    public void The_homes_window_opens_as_many_slots_as_their_level_holds_and_fills_them_with_the_alive_groups()
    {
        using var run = new WindowsRun();
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1, 60 * 10));
        run.Units.CreateWorkers(run.Units.workersSpawnPoint!.transform.position, false, true);
        run.Build(LocationType.ShieldGenerator);
        // The shield is raised before the homes, as an upgrade to level 2 can be refused until the
        // Shield Generator has reached it.
        run.Raise(LocationType.ShieldGenerator, 2);
        run.Build(LocationType.ResidentialPremises);
        run.Raise(LocationType.ResidentialPremises, 2);
        // StatsData is indexed by level, so entry 2 holds the slots open at level 2.
        var open = (int)run.Catalog(LocationType.ResidentialPremises).StatsData[2].StatsDictionary!["unlocked-slots"];
        Assert.Equal(3, open);

        run.Open(LocationType.ResidentialPremises);
        var window = run.UI.slotsLocInfoWindow!;
        var groups = run.Units.AliveGroups;
        Assert.Equal(2, groups.Count);
        // With two groups and three open slots, slots 0 and 1 show the groups, slot 2 is open but
        // empty, and from 3 on they are inactive. Inactive slots are still checked for the default
        // background and a hidden icon, which is why the icon lookup includes inactive children.
        for (var i = 0; i < window.unlockedSlots.Length; i++)
        {
            var slot = window.unlockedSlots[i];
            var icon = slot.GetComponentInChildren<CanvasGroup>(true)!;
            Assert.Equal(i < open, slot.activeSelf);
            if (i < groups.Count)
            {
                Assert.Equal(1f, icon.alpha);
                Assert.Same(groups[i].GroupInfo.Icon, icon.gameObject.GetComponent<Image>()!.sprite);
                Assert.Same(groups[i].GroupInfo.IconBG, slot.GetComponent<Image>()!.sprite);
            }
            else
            {
                Assert.Equal(0f, icon.alpha);
                Assert.Same(window.defaultSlotBG, slot.GetComponent<Image>()!.sprite);
            }
        }
    }

    [Fact]
    public void Tapping_a_squad_shows_its_stats_beside_it_and_another_tap_elsewhere_closes_them()
    {
        using var run = new WindowsRun();
        Assert.True(run.Host.StepUntil(() => run.Units.AliveSoldiers.Count == 1 && run.Units.AliveSoldiers[0].IsInitialized, 60 * 10));
        var soldiers = run.Units.AliveSoldiers[0];
        // The squad's own ShowInfo and, at the end, HideInfo are called directly; no pointer is
        // involved.
        soldiers.ShowInfo();
        run.Host.RunSeconds(0.2f);
        var window = run.UI.unitInfoWindow!;
        Assert.Same(window, Assert.Single(run.OpenWindows()));
        Assert.Equal($"LVL {soldiers.GroupInfo.Level}", window.lvlTxt!.text);
        Assert.Equal(soldiers.GroupInfo.Name, window.nameTxt!.text);
        var rows = WindowRows.Live<StatsElement>(window.statsParent);
        // The order matters: the rows below are matched by position with health, damage and speed.
        Assert.Equal(soldiers.GroupStats.Select(s => s.Key), ["Health", "Damage", "Speed"]);
        Assert.Equal(new[] { soldiers.MaxHealth, soldiers.Damage, soldiers.Speed }.Select(v => v.ToString("F0")), rows.Select(r => r.Label!.text));
        Assert.Equal(soldiers.GroupStats.Select(s => s.Color), rows.Select(r => r.Label!.color));

        var s = CameraView.OrthographicSize;
        var p = run.UI.GetPopUpPosition(soldiers.CalculateGroupCentre());
        var placed = window.GetComponent<RectTransform>()!.anchoredPosition;
        // The window sits left of the squad's pop-up position by 1200 divided by the camera's
        // orthographic size, so the gap shrinks as the camera zooms out: 40 units at size 30, 60
        // at size 20.
        Assert.Equal(p.X - 1200f / s, placed.X, 2);
        Assert.Equal(p.Y, placed.Y, 2);

        soldiers.HideInfo();
        run.Host.RunSeconds(0.2f);
        Assert.Empty(run.OpenWindows());
    }

    /// <summary>
    /// Adds up the entries for the key, and gives 0 when the price does not ask for that resource.
    /// </summary>
    private static float Cost(ResourceData[] price, string key) => price.Where(p => p.Name == key).Sum(p => p.Count);
}
