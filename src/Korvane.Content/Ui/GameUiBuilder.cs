using Korvane.Data;
using Korvane.Engine;
using Korvane.UI;

namespace Korvane.Content.Ui;

/// <summary>
/// The screen's UI: the canvas, the layer of widgets that follow world objects, the top bar with
/// the balances and the loading cover on top of everything, wired into the managers that drive them.
/// Windows built elsewhere go under <see cref="GameUi.Windows"/>, between the followers and the top bar.
/// </summary>
public static class GameUiBuilder
{
    public static GameUi Build(Transform parent, GameManagers managers)
    {
        var canvas = GameCanvasBuilder.Build(parent);
        var popUps = UiFactory.Create("PopUps", canvas.transform).Stretch();
        var windows = UiFactory.Create("Windows", canvas.transform).Stretch();
        var topBar = TopBarBuilder.Build(canvas.transform);
        var loading = LoadingScreenBuilder.Build(canvas.transform);

        managers.UI.popUpParent = popUps.gameObject;
        managers.UI.loadingScreen = loading;
        managers.Currency.resourceDisplays = new[] { AsDisplay(topBar.Fuel), AsDisplay(topBar.Iron) };
        managers.Currency.resourceVisualInfos = new[]
        {
            new ResourceVisualInfo { Key = ResourceIcons.FuelKey, Color = UiPalette.Fuel },
            new ResourceVisualInfo { Key = ResourceIcons.IronKey, Color = UiPalette.Iron },
        };
        return new GameUi(canvas, popUps, windows, topBar, loading);
    }

    private static ResourcePrice AsDisplay(ResourceChip chip)
    {
        var display = chip.Widget.AddComponent<ResourcePrice>();
        return display;
    }
}
