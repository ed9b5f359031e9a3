using Korvane.Data;
using Korvane.Engine;

namespace Korvane.UI;

/// <summary>The window of a built shield generator, mine, farm or ship station: level, name, description, icon and the upgrade.</summary>
public class UpgradeLocationInfoWindow : LocationInfoWindow
{
    public Text? lvlTxt;
    public Text? nameTxt;
    public Text? descriptionTxt;
    public Text? upBtnTxt;
    public Image? iconImg;
    public Button? UpgradeBtn;

    private CanvasGroup? btnCG;

    protected override void Awake() => btnCG = UpgradeBtn?.GetComponent<CanvasGroup>();

    public override void UpdateDisplay(LocationInGameData data)
    {
        currentData = data;
        UpgradeBtn?.onClick.RemoveAllListeners();
        LocationTexts.Show(data, lvlTxt, nameTxt, descriptionTxt);
        ShowIcon(iconImg, data);
        UpgradePart(data, btnCG, upBtnTxt, UpgradeBtn);
    }
}
