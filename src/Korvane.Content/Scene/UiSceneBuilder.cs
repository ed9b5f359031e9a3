using Korvane.Content.Loading;
using Korvane.Content.Ui;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content;

/// <summary>The screen canvas with the top bar, the windows, the pop-up labels and the loading cover, wired into the managers.</summary>
public static class UiSceneBuilder
{
    public static GameUi Build(Transform parent, GameManagers managers, UiContent ui)
    {
        var canvas = GameCanvasBuilder.Build(parent);
        var topBar = TopBarBuilder.Build(canvas.transform);

        managers.Currency.resourceVisualInfos =
        [
            new ResourceVisualInfo { Key = CurrencyManager.FuelKey, Icon = ResourceIcons.Fuel, Color = UiPalette.Fuel },
            new ResourceVisualInfo { Key = CurrencyManager.IronKey, Icon = ResourceIcons.Iron, Color = UiPalette.Iron },
        ];
        managers.Currency.resourceDisplays = [Display(topBar.Fuel), Display(topBar.Iron)];

        var popUps = UiFactory.Create("PopUps", canvas.transform);
        popUps.Stretch();
        // The labels that follow the world are drawn first, under every part of the interface.
        popUps.transform.SetAsFirstSibling();
        popUps.gameObject.AddComponent<WorldLabelLayout>().labels = popUps.transform;
        var manager = managers.UI;
        manager.mainCanvas = canvas;
        manager.popUpParent = popUps.gameObject;
        manager.windowSettings = ui.Settings;
        var popUp = PopUpTemplate.Create(ui.PopUps);
        manager.popUpTextRef = popUp;
        managers.Pooling.poolTemplates = [new PoolTemplate { template = popUp, pooledAmount = (ushort)ui.PopUps.PoolSize }];

        var reward = RewardWindowBuilder.Build(popUps.transform, ui);
        var built = new GameUi(canvas, popUps.transform,
            manager.unitInfoWindow = UnitWindowBuilder.Build(canvas.transform, ui),
            manager.buildLocInfoWindow = LocationWindowsBuilder.Build(canvas.transform, ui),
            manager.upgradeLocInfoWindow = LocationWindowsBuilder.Upgrade(canvas.transform, ui),
            manager.unitsLocInfoWindow = LocationWindowsBuilder.Units(canvas.transform, ui),
            manager.slotsLocInfoWindow = LocationWindowsBuilder.Slots(canvas.transform, ui),
            reward);

        foreach (var window in new InfoWindow?[] { manager.unitInfoWindow, manager.buildLocInfoWindow, manager.upgradeLocInfoWindow, manager.unitsLocInfoWindow, manager.slotsLocInfoWindow })
            window?.gameObject.AddComponent<InterfacePanel>();
        // The docked windows fit the window and keep their text readable at every interface size, below the balances.
        foreach (var window in new InfoWindow?[] { manager.buildLocInfoWindow, manager.upgradeLocInfoWindow, manager.unitsLocInfoWindow, manager.slotsLocInfoWindow })
        {
            if (window == null) continue;
            var fit = window.gameObject.AddComponent<PanelFit>();
            fit.window = window;
            fit.stayBelow = topBar.Root;
        }
        MomentBannerBuilder.Build(canvas.transform);
        var note = RefusalNoteBuilder.Build(canvas.transform, ui.Settings);
        foreach (var window in new LocationInfoWindow?[] { manager.buildLocInfoWindow, manager.upgradeLocInfoWindow, manager.unitsLocInfoWindow, manager.slotsLocInfoWindow })
            if (window != null) window.refusalNote = note;

        // Built last so it covers everything while the game starts.
        manager.loadingScreen = LoadingScreenBuilder.Build(canvas.transform, ui.Loading);
        return built;
    }

    /// <summary>The deposit shows its reward in the panel over it, and the work sites raise their pop-ups as the content says.</summary>
    public static void LinkSites(GameManagers managers, GameUi built, UiContent ui)
    {
        var locations = managers.Locations;
        // Each site is optional: a null one is passed over and the others are still linked.
        if (locations.resourceObject != null)
        {
            locations.resourceObject.infoWindow = built.RewardWindow;
            locations.resourceObject.popUpSpacing = ui.PopUps.RewardSpacing;
        }
        if (locations.mineResBuild != null) locations.mineResBuild.PopUpOffset = ui.PopUps.BuildingHeight;
        if (locations.farmResBuild != null) locations.farmResBuild.PopUpOffset = ui.PopUps.BuildingHeight;
    }

    /// <summary>
    /// Adds the ResourcePrice to the chip's own widget and points it at the icon and label already
    /// there, so no new visuals are created.
    /// </summary>
    private static ResourcePrice Display(ResourceChip chip)
    {
        var widget = chip.Widget.AddComponent<ResourcePrice>();
        widget.icon = chip.Icon;
        widget.label = chip.Label;
        return widget;
    }
}
