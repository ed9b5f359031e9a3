/*
 * Fills the window of an unbuilt location and carries out the purchase. UpdateDisplay stores the
 * location in currentData, and the base class calls it again on a currency change while the window
 * is open, so it sets the button's state, listeners and refusal reason anew each time.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>The window of an unbuilt location: its name, icon and price, and the "Build" button.</summary>
public class BuildLocationInfo : LocationInfoWindow
{
    public Text? nameTxt;
    public Text? BuildTxt;
    public Image? IconImg;
    public Button? BuildBtn;

    private CanvasGroup? btnCG;

    protected override void Awake() => btnCG = BuildBtn?.GetComponent<CanvasGroup>();

    public override void UpdateDisplay(LocationInGameData data)
    {
        currentData = data;
        SetText(nameTxt, data.Name ?? "");
        ShowIcon(IconImg, data);
        SetText(BuildTxt, Settings.BuildText);
        if (TutorialAtStep(TutorialSteps.BuildShield, TutorialSteps.BuildMine, TutorialSteps.BuildRadarAndBuyWorkers)) HideTutorialFinger();

        // Without this, each redraw would add one more Build listener, and a single press would
        // pay several times.
        BuildBtn?.onClick.RemoveAllListeners();
        if (CanPay(PriceAt(data)))
        {
            SetButton(btnCG, true);
            BuildBtn?.onClick.AddListener(() => Build(data));
            Refuse(BuildBtn, null);
        }
        else
        {
            SetButton(btnCG, false);
            Refuse(BuildBtn, Refusals.Shortfall(PriceAt(data)));
        }
        BuildPriceRows(data);
    }

    private void Build(LocationInGameData data)
    {
        // PriceAt reads the price at the location's current level, so payment comes before the
        // build can change that level.
        CurrencyManager.Instance?.Pay(PriceAt(data));
        var locations = LocationsManager.Instance;
        locations?.BuildLocation(data.LocationType, data.Index, true);
        locations?.HideLocationInfo();
        UpdateDisplay(data);
    }
}
