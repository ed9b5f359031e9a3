using Korvane.Content.Ui;
using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content;

/// <summary>The screen canvas with the top bar and the loading cover, wired into the managers.</summary>
public static class UiSceneBuilder
{
    public static Canvas Build(Transform parent, GameManagers managers)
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
        managers.UI.popUpParent = popUps.gameObject;

        // Built last so it covers everything while the game starts.
        managers.UI.loadingScreen = LoadingScreenBuilder.Build(canvas.transform);
        return canvas;
    }

    private static ResourcePrice Display(ResourceChip chip)
    {
        var widget = chip.Widget.AddComponent<ResourcePrice>();
        widget.icon = chip.Icon;
        widget.label = chip.Label;
        return widget;
    }
}
