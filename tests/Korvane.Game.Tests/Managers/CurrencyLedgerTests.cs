/*
 * Checks CurrencyManager inside a running game: balances, prices, rewards, the top bar and the
 * static change event. The constructor starts a first run in a temporary folder and runs one
 * frame, so the tests begin with 300 Fuel and 3400 Iron. Changes go through the ledger and are
 * read back from its entries, the display labels or the saved file. The change event is shared by
 * all runs in the process, so listeners added here must be removed again.
 */
using Korvane.Data;
using Korvane.Engine;
using Korvane.Game.Tests.Support;

namespace Korvane.Game.Tests.Managers;

public sealed class CurrencyLedgerTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;
    private readonly CurrencyManager _ledger;

    public CurrencyLedgerTests()
    {
        _run = GameRun.Start(_data.Path);
        _run.Host.RunFrame();
        _ledger = _run.Currency;
    }

    /// <summary>
    /// The run ends first, then the static preferences are dropped so the next test does not
    /// inherit them, and the folder goes last.
    /// </summary>
    public void Dispose()
    {
        _run.Dispose();
        PlayerPrefs.Unload();
        _data.Dispose();
    }

    private static ResourceData[] Price(params (string Name, float Count)[] lines)
        => lines.Select(l => new ResourceData(l.Name, l.Count)).ToArray();

    private static string Label(Korvane.UI.ResourcePrice widget) => widget.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void A_first_run_starts_with_fuel_then_iron_and_the_top_bar_shows_them_short()
    {
        var entries = _ledger.currencyHolder.ResourceDatas;
        Assert.Equal(["Fuel", "Iron"], entries.Select(e => e.Name));
        Assert.Equal([300f, 3400f], entries.Select(e => e.Count));
        // The ledger works on the save's own object, so a change of balance is already in the data
        // that SaveData writes.
        Assert.Same(_run.Save.GameData.CurrencyHolder, _ledger.currencyHolder);

        Assert.Equal("300", Label(_run.Displays[0]));
        Assert.Equal("3.40k", Label(_run.Displays[1]));
        Assert.Equal("iron", _run.Displays[1].GetComponentInChildren<Image>()!.sprite!.name);
    }

    [Fact]
    public void The_displays_follow_every_change_of_balance()
    {
        _ledger.AddCurrency("Iron", 600);
        // 3400 + 600 = 4000 is shown without decimals, unlike the 3.40k at the start.
        Assert.Equal("4k", Label(_run.Displays[1]));
        _ledger.RemoveCurrency("Fuel", 299.25f);
        // 300 - 299.25 leaves 0.75, which the label shows as a whole 1 and not as 0.
        Assert.Equal("1", Label(_run.Displays[0]));
    }

    /// <summary>
    /// An empty price is payable, and so is one equal to the balance. One short line refuses the
    /// whole price: 10 Fuel is covered, but 3401 Iron against 3400 is not. A resource without an
    /// entry counts as a balance of zero, so 1 Crystal is refused and 0 Crystal is accepted.
    /// </summary>
    public static TheoryData<ResourceData[], bool> Prices => new()
    {
        { Price(), true },
        { Price(("Fuel", 300), ("Iron", 3400)), true },
        { Price(("Fuel", 300.5f)), false },
        { Price(("Fuel", 10), ("Iron", 3401)), false },
        { Price(("Crystal", 1)), false },
        { Price(("Crystal", 0)), true },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_can_be_paid_only_when_every_line_is_covered(ResourceData[] price, bool payable)
        => Assert.Equal(payable, _ledger.CanPay(price));

    /// <summary>
    /// Pay does not check the balance itself: 3400 - 4000 gives -600. A caller that must not create
    /// a debt has to ask CanPay first.
    /// </summary>
    [Fact]
    public void Paying_exactly_the_balance_leaves_zero_and_paying_more_leaves_a_debt()
    {
        _ledger.Pay(Price(("Fuel", 300)));
        Assert.Equal(0f, _ledger.GetCurrency("Fuel"));
        _ledger.Pay(Price(("Iron", 4000)));
        Assert.Equal(-600f, _ledger.GetCurrency("Iron"));
    }

    [Fact]
    public void A_third_resource_gets_its_own_entry_in_the_save_while_the_top_bar_stays_on_fuel_and_iron()
    {
        // The first line creates the Crystal entry behind Fuel and Iron, at index 2, and the
        // second adds to it: 5 + 2 = 7.
        _ledger.AddResources(Price(("Crystal", 5), ("Crystal", 2)));

        Assert.Equal(7f, _ledger.GetCurrency("Crystal"));
        Assert.Equal("Crystal", _run.Save.GameData.CurrencyHolder!.ResourceDatas[2].Name);
        Assert.Equal(["Fuel", "Iron"], _run.Displays.Select(d => d.resKey));
        _run.Save.SaveData();
        Assert.Contains("{\"Name\":\"Crystal\",\"Count\":7.0}", _run.ReadGeneralFile());
    }

    [Fact]
    public void Debiting_an_unknown_resource_logs_an_error_changes_nothing_and_still_notifies()
    {
        var notified = 0;
        Action listener = () => notified++;
        // The same delegate is kept in a variable so that it can be removed below; left on the
        // static event, it would go on counting for later tests.
        CurrencyManager.OnCurrencyChange += listener;
        using var log = Log.Capture();

        _ledger.RemoveCurrency("Crystal", 1);

        CurrencyManager.OnCurrencyChange -= listener;
        Assert.True(log.Contains(LogLevel.Error, "Not found this currency"));
        Assert.Equal(2, _ledger.currencyHolder.ResourceDatas.Length);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void A_reward_of_several_lines_notifies_once_per_line()
    {
        var notified = 0;
        Action listener = () => notified++;
        CurrencyManager.OnCurrencyChange += listener;
        // Lines for the same resource are not merged before notifying, so three lines give three
        // calls, and Fuel ends at 300 + 1 + 3 = 304.
        _ledger.AddResources(Price(("Fuel", 1), ("Iron", 2), ("Fuel", 3)));
        CurrencyManager.OnCurrencyChange -= listener;

        Assert.Equal(3, notified);
        Assert.Equal(304f, _ledger.GetCurrency("Fuel"));
    }

    [Fact]
    public void A_resource_without_a_look_is_found_as_none()
    {
        Assert.Null(_ledger.GetResourceVisualInfo("Crystal"));
        Assert.Equal("fuel", _ledger.GetResourceVisualInfo("Fuel")!.Icon!.name);
    }

    [Fact]
    public void A_ledger_left_from_an_earlier_scene_no_longer_refreshes_its_displays()
    {
        var oldFuel = _run.Displays[0];
        using var folder = new TempFolder();
        // The second game starts while the first is still alive, as after a change of scene.
        using var next = GameRun.Start(folder.Path);
        next.Host.RunFrame();

        next.Currency.AddCurrency("Fuel", 700);

        Assert.Equal("1k", Label(next.Displays[0]));
        Assert.Equal("300", Label(oldFuel));
        // One subscriber is left, so the older ledger's handler is gone, and its label stays at
        // 300 while the new one shows 300 + 700 as 1k.
        Assert.Single(CurrencyManager.OnCurrencyChange!.GetInvocationList());
    }
}
