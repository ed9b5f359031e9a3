using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane;

/// <summary>The player's "Fuel" and "Iron": credits, debits, affordability and the two balance displays.</summary>
public class CurrencyManager : Singleton<CurrencyManager>
{
    public const string FuelKey = "Fuel";
    public const string IronKey = "Iron";

    /// <summary>First-run balances of a scene built without content; the buildings table gives the game's own.</summary>
    public const float StartingFuel = 300f;
    public const float StartingIron = 3400f;

    private sealed class Listeners
    {
        public Action? OnCurrencyChange;
    }

    private static readonly SceneLocal<Listeners> s_listeners = new(static () => new Listeners());

    public CurrencyHolder currencyHolder = new();
    public ResourceVisualInfo[] resourceVisualInfos = [];

    /// <summary>The balance widgets: element 0 shows "Fuel", element 1 "Iron".</summary>
    public ResourcePrice[] resourceDisplays = [];

    /// <summary>Runs after every credit and debit.</summary>
    public static Action? OnCurrencyChange
    {
        get => s_listeners.Value.OnCurrencyChange;
        set => s_listeners.Value.OnCurrencyChange = value;
    }

    /// <summary>Takes the balances from the save (or grants the starting ones on a first run) and fills the displays.</summary>
    public void Init()
    {
        var save = SaveManager.Instance!;
        if (save.FirstRun)
        {
            currencyHolder = new CurrencyHolder();
            foreach (var balance in GameManager.Instance?.buildingsDataSO?.StartingBalance ?? [])
                AddCurrency(balance.Name, balance.Count);
        }
        else
        {
            currencyHolder = save.GameData.CurrencyHolder ??= new CurrencyHolder();
        }

        if (resourceDisplays.Length > 0) resourceDisplays[0].resKey = FuelKey;
        if (resourceDisplays.Length > 1) resourceDisplays[1].resKey = IronKey;
        OnCurrencyChange -= RefreshDisplays;
        OnCurrencyChange += RefreshDisplays;
        OnCurrencyChange?.Invoke();
    }

    public void AddCurrency(string name, float count)
    {
        Credit(name, count);
        SaveManager.Instance?.MarkChanged();
    }

    /// <summary>A work cycle's credit: as <see cref="AddCurrency"/>, gathered with the others into one save now and then.</summary>
    public void CreditWork(string name, float count)
    {
        Credit(name, count);
        SaveManager.Instance?.MarkGathered();
    }

    private void Credit(string name, float count)
    {
        var entry = Find(name);
        if (entry != null)
            entry.Count += count;
        else
            currencyHolder.ResourceDatas = [.. currencyHolder.ResourceDatas, new ResourceData(name, count)];
        OnCurrencyChange?.Invoke();
        StoreInSave();
    }

    /// <summary>Debits without checking the balance, which may go below zero; callers ask <see cref="CanPay"/> first.</summary>
    public void RemoveCurrency(string name, float count)
    {
        var entry = Find(name);
        if (entry != null)
            entry.Count -= count;
        else
            Log.Error("Not found this currency");
        OnCurrencyChange?.Invoke();
        StoreInSave();
        SaveManager.Instance?.MarkChanged();
    }

    public float GetCurrency(string name) => Find(name)?.Count ?? 0f;

    public void AddResources(ResourceData[] resources)
    {
        foreach (var resource in resources) AddCurrency(resource.Name, resource.Count);
    }

    public bool CanPay(ResourceData[] prices)
    {
        var canPay = true;
        foreach (var price in prices)
            if (price.Count > GetCurrency(price.Name)) canPay = false;
        return canPay;
    }

    public void Pay(ResourceData[] prices)
    {
        foreach (var price in prices) RemoveCurrency(price.Name, price.Count);
    }

    public void UpdateResourcesDisplay()
    {
        if (resourceDisplays.Length > 0) resourceDisplays[0].price = GetCurrency(FuelKey);
        if (resourceDisplays.Length > 1) resourceDisplays[1].price = GetCurrency(IronKey);
        foreach (var display in resourceDisplays) display.UpdateDisplay();
    }

    public ResourceVisualInfo? GetResourceVisualInfo(string key)
        => Array.Find(resourceVisualInfos, info => info.Key == key);

    protected override void OnDestroy() => OnCurrencyChange -= RefreshDisplays;

    // The callback list is shared by the whole class, so a ledger left over from an earlier scene steps aside.
    private void RefreshDisplays()
    {
        if (!ReferenceEquals(Instance, this))
        {
            OnCurrencyChange -= RefreshDisplays;
            return;
        }
        UpdateResourcesDisplay();
    }

    private ResourceData? Find(string name)
        => Array.Find(currencyHolder.ResourceDatas ??= [], entry => string.Equals(entry.Name, name, StringComparison.Ordinal));

    private void StoreInSave()
    {
        var save = SaveManager.Instance;
        if (save != null) save.GameData.CurrencyHolder = currencyHolder;
    }
}
