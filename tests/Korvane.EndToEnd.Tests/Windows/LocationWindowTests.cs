/*
 * Drives the location windows as a player would, through WindowsRun, which wraps a running game
 * with helpers to open, build, raise levels, set balances and tap. The tests cover which window
 * opens, when its button is enabled, what price it shows and when it redraws. Windows are reused
 * between openings, so a reference taken once stays valid for later checks. Closing and
 * construction take simulated time, hence the short runs before checking that nothing is open.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

public class LocationWindowTests
{
    /// <summary>
    /// Tries both routes, opening the location and calling the UI manager directly, so the lock has
    /// to hold in the manager too.
    /// </summary>
    [Fact]
    public void A_locked_location_opens_no_window_even_when_the_manager_is_asked_directly()
    {
        using var run = new WindowsRun();
        Assert.True(run.Record(LocationType.RadarTower).IsLock);
        run.Open(LocationType.RadarTower);
        run.UI.ShowLocationInfoWindow(run.Catalog(LocationType.RadarTower));
        run.Host.RunSeconds(0.2f);
        Assert.Empty(run.OpenWindows());
    }

    /// <summary>
    /// The second value is the name of the window's game object once the location is built; before
    /// that, the same build window serves all the listed types.
    /// </summary>
    [Theory]
    [InlineData(LocationType.ShieldGenerator, "UpgradeLocationWindow")]
    [InlineData(LocationType.RadarTower, "UnitsLocationWindow")]
    [InlineData(LocationType.TrainingArea, "UnitsLocationWindow")]
    [InlineData(LocationType.Mine, "UpgradeLocationWindow")]
    [InlineData(LocationType.Farm, "UpgradeLocationWindow")]
    [InlineData(LocationType.ResidentialPremises, "SlotsLocationWindow")]
    [InlineData(LocationType.ShipStation, "UpgradeLocationWindow")]
    public void Each_location_opens_the_build_window_until_built_then_the_window_of_its_kind(LocationType type, string builtWindow)
    {
        using var run = new WindowsRun();
        run.Locations.UnlockLocation(type, 0);
        run.Locations.PrepareLocations();
        run.Open(type);
        var open = Assert.Single(run.OpenWindows());
        Assert.Same(run.UI.buildLocInfoWindow, open);
        Assert.Equal(run.Catalog(type).Name, run.UI.buildLocInfoWindow!.nameTxt!.text);

        run.Build(type);
        run.Open(type);
        // Single also proves that the build window is gone and did not stay open beneath the new
        // one.
        open = Assert.Single(run.OpenWindows());
        Assert.Equal(builtWindow, open.gameObject.name);
        Assert.Same(run.Catalog(type), ((LocationInfoWindow)open).CurrentData);
    }

    [Fact]
    public void Tapping_the_open_location_again_closes_its_window_at_once_and_pops_it_open_from_nothing()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.ShieldGenerator);
        run.Open(LocationType.ShieldGenerator);
        var window = run.UI.upgradeLocInfoWindow!;
        Assert.Equal(Vector3.One, window.transform.localScale);

        run.Trigger(LocationType.ShieldGenerator).ShowInfo();
        Assert.True(window.gameObject.activeSelf);
        // No frame has run since the second tap, so the window must already be active at zero
        // scale, ready to grow. A shrinking close animation would still show a scale near one
        // here.
        Assert.Equal(Vector3.Zero, window.transform.localScale);
        Assert.True(window.IsAnimating);
        // The extra 0.05 s lets the last animation frame land, after which the scale must be
        // exactly one.
        run.Host.RunSeconds(window.animTime + 0.05f);
        Assert.False(window.IsAnimating);
        Assert.Equal(Vector3.One, window.transform.localScale);
        Assert.Single(run.OpenWindows());
    }

    /// <summary>
    /// The farm may not rise above the shield's level. With both at 2 the button reads Max despite
    /// ample money; with the shield at 3 the same farm can be upgraded.
    /// </summary>
    [Fact]
    public void A_farm_held_back_by_the_shield_reads_Max_and_upgrades_once_the_shield_is_a_level_higher()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.ShieldGenerator);
        run.Raise(LocationType.ShieldGenerator, 2);
        run.Build(LocationType.Farm);
        run.Raise(LocationType.Farm, 2);
        run.Balances(100_000, 100_000);

        run.Open(LocationType.Farm);
        var window = run.UI.upgradeLocInfoWindow!;
        var button = window.UpgradeBtn!.GetComponent<CanvasGroup>()!;
        Assert.Equal("Max", window.upBtnTxt!.text);
        Assert.Equal((false, 0.7f), (button.interactable, button.alpha));
        Assert.Equal("Lvl 2", window.lvlTxt!.text);
        // A tap on the disabled button must cost nothing, which the unchanged iron balance
        // confirms.
        run.Tap(window.UpgradeBtn);
        Assert.Equal(100_000f, run.Currency.GetCurrency(CurrencyManager.IronKey));

        run.Raise(LocationType.ShieldGenerator, 3);
        run.Open(LocationType.Farm);
        Assert.Equal("Upgrade", window.upBtnTxt.text);
        Assert.Equal((true, 1f), (button.interactable, button.alpha));
        // Prices are indexed by the current level: entry 0 pays for building, so entry 2 pays for
        // going from level 2 to 3.
        var price = run.Catalog(LocationType.Farm).BuyPrice[2].BuyPrice;
        Assert.Equal(price.Select(p => TextHelperText(p.Count)), WindowRows.Live<ResourcePrice>(window.PriceHolder).Select(r => r.label!.text));

        run.Tap(window.UpgradeBtn);
        var iron = price.First(p => p.Name == CurrencyManager.IronKey).Count;
        // The iron is taken at the tap, before any frame runs, while the new level arrives only
        // later, within 600 frames.
        Assert.Equal(100_000f - iron, run.Currency.GetCurrency(CurrencyManager.IronKey));
        run.Host.RunSeconds(0.2f);
        Assert.Empty(run.OpenWindows());
        Assert.True(run.Host.StepUntil(() => run.Catalog(LocationType.Farm).Level == 3, 60 * 10));
    }

    [Fact]
    public void A_location_at_its_last_level_reads_Max_with_no_price_shown()
    {
        using var run = new WindowsRun();
        run.Build(LocationType.ShieldGenerator);
        var shield = run.Catalog(LocationType.ShieldGenerator);
        // The last level is one less than the number of level objects: with five of them it would
        // be 4.
        run.Raise(LocationType.ShieldGenerator, shield.LevelObjects.Length - 1);
        // Ample balances rule out lack of money as the reason for the disabled button.
        run.Balances(1_000_000, 1_000_000);
        run.Open(LocationType.ShieldGenerator);
        var window = run.UI.upgradeLocInfoWindow!;
        Assert.Equal("Max", window.upBtnTxt!.text);
        Assert.False(window.UpgradeBtn!.GetComponent<CanvasGroup>()!.interactable);
        Assert.Empty(WindowRows.Live<ResourcePrice>(window.PriceHolder));
    }

    [Fact]
    public void An_open_window_whose_build_is_unaffordable_enables_itself_when_the_missing_iron_comes_in()
    {
        using var run = new WindowsRun();
        var price = run.Catalog(LocationType.ShieldGenerator).BuyPrice[0].BuyPrice;
        var fuel = price.First(p => p.Name == CurrencyManager.FuelKey).Count;
        var iron = price.First(p => p.Name == CurrencyManager.IronKey).Count;
        // Exactly one iron short, with fuel just sufficient, so a single unit of iron decides
        // whether the button works.
        run.Balances(fuel, iron - 1);
        run.Locations.UnlockShield();
        run.Open(LocationType.ShieldGenerator);
        var window = run.UI.buildLocInfoWindow!;
        var group = window.BuildBtn!.GetComponent<CanvasGroup>()!;
        Assert.Equal((false, 0.7f), (group.interactable, group.alpha));
        Assert.True(window.BuildBtn.gameObject.activeInHierarchy);
        run.Tap(window.BuildBtn);
        Assert.False(run.Record(LocationType.ShieldGenerator).IsBuilt);
        Assert.Single(run.OpenWindows());

        run.Currency.AddCurrency(CurrencyManager.IronKey, 1);
        // No frame runs between the payment and this check, so the window must refresh within the
        // AddCurrency call itself.
        Assert.Equal((true, 1f), (group.interactable, group.alpha));

        run.Tap(window.BuildBtn);
        // The balances matched the price exactly, so both must end at zero.
        Assert.Equal((0f, 0f), (run.Currency.GetCurrency(CurrencyManager.FuelKey), run.Currency.GetCurrency(CurrencyManager.IronKey)));
        run.Host.RunSeconds(0.2f);
        Assert.Empty(run.OpenWindows());
        Assert.True(run.Host.StepUntil(() => run.Record(LocationType.ShieldGenerator).IsBuilt, 60 * 10));
    }

    /// <summary>
    /// A redraw replaces the price rows with new objects, so comparing the row objects before and
    /// after a balance change tells whether one took place.
    /// </summary>
    [Fact]
    public void Only_an_open_window_redraws_on_a_balance_change()
    {
        using var run = new WindowsRun();
        run.Locations.UnlockShield();
        run.Open(LocationType.ShieldGenerator);
        var window = run.UI.buildLocInfoWindow!;
        Assert.NotNull(window.CurrentData);
        var shown = WindowRows.Live<ResourcePrice>(window.PriceHolder);
        run.Currency.AddCurrency(CurrencyManager.IronKey, 5);
        run.Host.RunFrame();
        var redrawn = WindowRows.Live<ResourcePrice>(window.PriceHolder);
        Assert.Equal(shown.Count, redrawn.Count);
        // Same number of rows, but none of the old ones: the list was rebuilt and the earlier rows
        // did not pile up.
        Assert.DoesNotContain(redrawn, shown.Contains);

        run.UI.HideInfoWindow();
        run.Host.RunSeconds(0.2f);
        Assert.Null(window.CurrentData);
        run.Currency.AddCurrency(CurrencyManager.IronKey, 5);
        run.Host.RunFrame();
        // Once hidden, the window has no current data and must keep the very same rows, in the
        // same order, when the balance changes.
        Assert.Equal(redrawn, WindowRows.Live<ResourcePrice>(window.PriceHolder));
    }

    /// <summary>
    /// Expected prices go through the game's own number formatter, so the test checks which amounts
    /// are shown and not how they are abbreviated.
    /// </summary>
    private static string TextHelperText(float amount) => Helpers.TextHelper.FormatNumber(amount);
}
