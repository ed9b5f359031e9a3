using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>The "+amount" label of a gain: the resource's icon and the amount in the game's short form, over a world point.</summary>
public static class GainPopUp
{
    public static PopUpText? Show(string resourceKey, float amount, Vector3 at, bool useResourceColor)
    {
        var ui = UIManager.Instance;
        var popUp = ui?.SpawnPopUpText();
        if (popUp == null) return null;
        var look = CurrencyManager.Instance?.GetResourceVisualInfo(resourceKey);
        var color = useResourceColor && look != null ? look.Color : Color.white;
        popUp.SetData(new PopUpTextData(look?.Icon, ui!.Settings.GainPrefix + TextHelper.FormatNumber(amount), color), at);
        popUp.Play();
        return popUp;
    }
}
