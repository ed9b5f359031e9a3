/*
 * Checks what the purchase windows show and refuse. Each test opens its own WindowsRun, sets the
 * balances and opens a location's window. The first two compare the live price rows with the
 * catalog's prices, in order, and check which rows are marked as lacking. The last sets up one of
 * three refusals, taps the blocked button, and expects a note over it, one more refusal sound, and
 * the same state after three more seconds.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>Every cost of a purchase is in view, what the player lacks is marked, and a press on a button that cannot act says why and charges nothing.</summary>
public class RefusalTests
{
    /// <summary>
    /// The keys keep the order of the live rows, so comparing them with a price's names also fails
    /// when the rows are shuffled.
    /// </summary>
    private static string[] Keys(Transform? holder) => WindowRows.Live<ResourcePrice>(holder).Select(r => r.resKey).ToArray();

    [Theory]
    [InlineData(LocationType.ShieldGenerator)]
    [InlineData(LocationType.RadarTower)]
    [InlineData(LocationType.TrainingArea)]
    [InlineData(LocationType.Mine)]
    [InlineData(LocationType.Farm)]
    [InlineData(LocationType.ResidentialPremises)]
    [InlineData(LocationType.ShipStation)]
    public void The_build_and_the_upgrade_price_rows_list_every_cost_and_mark_the_one_lacking(LocationType type)
    {
        using var run = new WindowsRun();
        run.Locations.UnlockLocation(type, 0);
        // BuyPrice is indexed by the level already reached: entry 0 is the price of building, and
        // entry 1, read further down, is the price of going from level 1 to 2.
        var build = run.Catalog(type).BuyPrice[0].BuyPrice;
        // Enough Fuel, no Iron.
        run.Balances(1_000_000, 0);
        run.Open(type);
        var window = run.UI.buildLocInfoWindow!;
        Assert.Equal(build.Select(p => p.Name), Keys(window.PriceHolder));
        // With no Iron at all, an Iron row is lacking only if its price is above zero; a free Iron
        // row must stay unmarked, and so must every other resource.
        Assert.All(WindowRows.Live<ResourcePrice>(window.PriceHolder), r => Assert.Equal(r.resKey == CurrencyManager.IronKey && r.price > 0f, r.ShowsLacking));

        run.Build(type);
        run.Open(type);
        var upgrade = run.Catalog(type).BuyPrice[1].BuyPrice;
        // Once built, a location opens one of three windows by its type: those that create groups,
        // the homes with their slots, and the rest with the plain upgrade window. Each has its own
        // PriceHolder.
        LocationInfoWindow shown = type switch
        {
            LocationType.RadarTower or LocationType.TrainingArea => run.UI.unitsLocInfoWindow!,
            LocationType.ResidentialPremises => run.UI.slotsLocInfoWindow!,
            _ => run.UI.upgradeLocInfoWindow!,
        };
        Assert.Equal(upgrade.Select(p => p.Name), Keys(shown.PriceHolder));
    }

    [Theory]
    [InlineData(LocationType.RadarTower)]
    [InlineData(LocationType.TrainingArea)]
    public void A_groups_price_shows_every_resource_it_takes(LocationType type)
    {
        using var run = new WindowsRun();
        run.Build(type);
        run.Balances(1_000_000, 0);
        run.Open(type);
        var window = run.UI.unitsLocInfoWindow!;
        var price = window.UnitsPrice;
        // Without a second cost the row list would be empty and the checks below would say nothing
        // about it.
        Assert.True(price.Length >= 2, "a group costs Fuel and Iron");
        // The first cost is written on the create button itself and only the remaining ones get
        // rows, so the two are joined in that order before comparing with the whole price.
        var shown = new[] { (Key: price[0].Name, Text: window.CreateTxt!.text) }
            .Concat(WindowRows.Live<ResourcePrice>(window.UnitPriceHolder).Select(r => (Key: r.resKey, Text: r.label!.text)));
        Assert.Equal(price.Select(p => (p.Name, TextHelper.FormatNumber(p.Count))), shown);
        Assert.All(WindowRows.Live<ResourcePrice>(window.UnitPriceHolder), r => Assert.Equal(r.resKey == CurrencyManager.IronKey, r.ShowsLacking));
    }

    /// <summary>
    /// The strings pick the case in the switch below; "group limit" has no label of its own and
    /// lands in the default case.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "money", "shield level", "group limit" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_press_on_a_button_that_cannot_act_says_why_over_it_and_charges_nothing(string refusal)
    {
        using var run = new WindowsRun();
        Button button;
        string expected;
        Func<bool> unchanged;
        switch (refusal)
        {
            case "money":
            {
                run.Locations.UnlockLocation(LocationType.Mine, 0);
                var price = run.Catalog(LocationType.Mine).BuyPrice[0].BuyPrice;
                var fuel = price.First(p => p.Name == CurrencyManager.FuelKey).Count;
                var iron = price.First(p => p.Name == CurrencyManager.IronKey).Count;
                // Fuel is exactly enough and Iron is 200 short, so the note must name Iron alone
                // with the difference: for a price of 500 the balance is 300, and the text still
                // reads 200 more.
                run.Balances(fuel, iron - 200);
                run.Open(LocationType.Mine);
                button = run.UI.buildLocInfoWindow!.BuildBtn!;
                expected = "Not enough Iron: 200 more";
                unchanged = () => !run.Record(LocationType.Mine).IsBuilt && run.Currency.GetCurrency(CurrencyManager.IronKey) == iron - 200;
                break;
            }
            case "shield level":
                run.Build(LocationType.ShieldGenerator);
                run.Build(LocationType.Farm);
                // Balances are ample here, so the shield's level is the only thing left to refuse
                // the Farm's upgrade to level 2.
                run.Balances(100_000, 100_000);
                run.Open(LocationType.Farm);
                button = run.UI.upgradeLocInfoWindow!.UpgradeBtn!;
                expected = "Upgrade the Shield Generator to level 2 first";
                unchanged = () => run.Catalog(LocationType.Farm).Level == 1 && run.Currency.GetCurrency(CurrencyManager.IronKey) == 100_000f;
                break;
            default:
            {
                run.Build(LocationType.TrainingArea);
                run.Balances(100_000, 100_000);
                // Entry 0 of the limits applies while the homes are not built; groups are created
                // straight through the units manager until the count reaches it.
                var cap = GameManager.Instance!.BuildingsData.SoldiersMaxCount[0];
                while (run.Units.SoldiersCount < cap) run.Units.CreateSoldiers();
                run.Open(LocationType.TrainingArea);
                button = run.UI.unitsLocInfoWindow!.CreateBtn!;
                expected = $"Group limit reached ({cap}/{cap}): upgrade the Residential Premises to raise it";
                unchanged = () => run.Units.SoldiersCount == cap && run.Currency.GetCurrency(CurrencyManager.FuelKey) == 100_000f;
                break;
            }
        }
        var note = Scene.Current.FindObjectOfType<RefusalNote>(true)!;
        Assert.False(note.Shown);
        var sounds = Assert.IsType<RecordingAudioDevice>(Korvane.Engine.Audio.Device);
        // The recording device keeps every clip played so far, so the count before the tap is the
        // base for expecting exactly one more.
        var heard = sounds.Played.Count(p => p.Clip == GameSounds.Refusal);

        run.Tap(button);

        Assert.True(note.Shown, $"{refusal}: no note");
        Assert.Equal(heard + 1, sounds.Played.Count(p => p.Clip == GameSounds.Refusal));
        Assert.Equal(expected, note.LastText);
        var over = button.GetComponent<RectTransform>()!.screenRect;
        var at = note.GetComponent<RectTransform>()!.screenRect;
        Assert.InRange(at.center.X - over.center.X, -1f, 1f);
        // Screen rectangles grow upwards here: the note's lower edge must lie from 0 to 30 pixels
        // above the button's upper edge, so it never covers the button.
        Assert.InRange(at.yMin - over.yMax, 0f, 30f);
        // Three seconds outlast both the note and the two-second creation bar, so a charge or a
        // group that came late would still be caught.
        run.Host.RunSeconds(3f);
        Assert.True(unchanged(), $"{refusal}: something was charged or done");
        Assert.False(note.Shown);
    }
}
