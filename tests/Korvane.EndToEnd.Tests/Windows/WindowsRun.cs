using Korvane.Buildings;
using Korvane.Content;
using Korvane.Scenes;
using Korvane.Data;
using Korvane.Engine;
using Korvane.EndToEnd.Tests.Window;
using Korvane.UI;

namespace Korvane.EndToEnd.Tests.Windows;

/// <summary>
/// The real scene from the repository's content on a headless host with a scripted pointer: a first run
/// past the loading screen, with helpers to set the base up and to tap the screen as a player does.
/// </summary>
internal sealed class WindowsRun : IDisposable
{
    private readonly TempFolder _data = new();

    public WindowsRun(int width = 1280, int height = 720) : this(input => HeadlessHost.Create(1f / 60f, input, width, height))
    {
    }

    /// <param name="makeHost">Makes the host over a fresh scene, reading the given pointer (a real window's host, say).</param>
    public WindowsRun(Func<ScriptedInput, GameHost> makeHost)
    {
        Pointer = new ScriptedInput();
        HeadlessHost.ResetEngineState();
        Host = makeHost(Pointer);
        Korvane.Engine.Input.Source = Pointer;
        Application.persistentDataPath = _data.Path;
        PlayerPrefs.Unload();
        GameRandom.InitState(7);
        Scene = GameSceneBuilder.Build(new GameSceneOptions(GameSceneOptions.DefaultContentDirectory()));
        Host.RunSeconds(UIManager.LoadingSeconds + 0.2f);
    }

    public GameHost Host { get; }
    public ScriptedInput Pointer { get; }
    public GameScene Scene { get; }
    public UIManager UI => Scene.Managers.UI;
    public LocationsManager Locations => Scene.Managers.Locations;
    public CurrencyManager Currency => Scene.Managers.Currency;
    public UnitsService Units => Scene.Managers.Units;

    public LocationTrigger Trigger(LocationType type)
        => Scene.Root.GetComponentsInChildren<LocationTrigger>(true).First(t => t.LocationType == type);

    public LocationInGameData Catalog(LocationType type) => Locations.GetInGameLocData(type, 0)!;
    public LocationData Record(LocationType type) => Locations.GetLocationData(type, 0)!;

    /// <summary>Unlocks a location and builds it at once, as a later start finds it.</summary>
    public void Build(LocationType type)
    {
        Locations.UnlockLocation(type, 0);
        Locations.BuildLocation(type, 0, false);
    }

    /// <summary>Upgrades a built location by capsule until it stands at <paramref name="level"/>.</summary>
    public void Raise(LocationType type, int level)
    {
        while (Catalog(type).Level < level)
        {
            var next = Catalog(type).Level + 1;
            Locations.UpgradeLocation(type, 0);
            Assert.True(Host.StepUntil(() => Catalog(type).Level == next, 60 * 10), $"{type} never reached level {next}");
        }
        Host.RunSeconds(1.2f);
    }

    /// <summary>Sets both balances.</summary>
    public void Balances(float fuel, float iron)
    {
        Currency.AddCurrency(CurrencyManager.FuelKey, fuel - Currency.GetCurrency(CurrencyManager.FuelKey));
        Currency.AddCurrency(CurrencyManager.IronKey, iron - Currency.GetCurrency(CurrencyManager.IronKey));
    }

    /// <summary>Opens a location's window as a tap on it does, and lets the pop-in finish.</summary>
    public void Open(LocationType type)
    {
        Trigger(type).ShowInfo();
        Host.RunSeconds(0.2f);
    }

    /// <summary>The pointer goes down and up again in the middle of the button's rectangle on the screen.</summary>
    public void Tap(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Pointer.MoveMouseTo(rect.center).Press();
        Host.RunFrame();
        Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Which info windows are open.</summary>
    public UIWindow[] OpenWindows()
    {
        UIWindow?[] all = [UI.unitInfoWindow, UI.buildLocInfoWindow, UI.upgradeLocInfoWindow, UI.unitsLocInfoWindow, UI.slotsLocInfoWindow];
        return all.Where(w => w != null && w.gameObject.activeSelf).Select(w => w!).ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerPrefs.Unload();
        _data.Dispose();
    }
}
