using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>
/// The window of the radar tower (workers) and the training area (soldiers): the upgrade, plus a button
/// that buys a group. The price is paid at once, a bar fills for a moment, then the group is sent by capsule.
/// </summary>
public class UnitsLocationInfoWindow : LocationInfoWindow
{
    public const string WorkerKey = "worker";
    public const string SoldierKey = "soldier";

    public Text? lvlTxt;
    public Text? nameTxt;
    public Text? descriptionTxt;
    public Text? CreateTxt;
    public Text? upBtnTxt;
    public Text? createBtnTxt;
    public Image? createIconImg;
    public Image? createUnitIconImg;
    public Image? iconImg;
    public Button? UpgradeBtn;
    public Button? CreateBtn;
    public GameObject? createAnimObj;
    public Image? createFillBar;

    /// <summary>The rows of the group's price after its first resource (which <see cref="CreateTxt"/> shows): every cost is in view.</summary>
    public Transform? UnitPriceHolder;

    private CanvasGroup? upgradeCG;
    private CanvasGroup? createCG;
    private ResourceData[] unitsPrice = [];
    private Color? createTextColour;

    public ResourceData[] UnitsPrice => unitsPrice;

    protected override void Awake()
    {
        upgradeCG = UpgradeBtn?.GetComponent<CanvasGroup>();
        createCG = CreateBtn?.GetComponent<CanvasGroup>();
    }

    public override void UpdateDisplay(LocationInGameData data)
    {
        currentData = data;
        UpgradeBtn?.onClick.RemoveAllListeners();
        CreateBtn?.onClick.RemoveAllListeners();
        LocationTexts.Show(data, lvlTxt, nameTxt, descriptionTxt);
        ShowIcon(iconImg, data);

        var settings = Settings;
        var tables = GameManager.Instance?.UnitsData;
        var units = UnitsService.Instance;
        var stats = data.StatsAt(data.Level);
        var allowed = false;
        var workers = false;
        Action? create = null;
        if (stats != null && stats.HasKey(WorkerKey) && tables != null)
        {
            unitsPrice = tables.WorkersGroupPrice;
            if (createUnitIconImg != null) createUnitIconImg.sprite = tables.WorkersGroupInfo.Icon;
            allowed = units?.CanBuyWorker() ?? false;
            workers = true;
            create = () => units?.CreateWorkers();
        }
        else if (stats != null && stats.HasKey(SoldierKey) && tables != null)
        {
            unitsPrice = tables.SoldiersGroupPrice;
            if (createUnitIconImg != null) createUnitIconImg.sprite = tables.SoldiersGroupInfo.Icon;
            allowed = units?.CanBuySoldier() ?? false;
            create = () => units?.CreateSoldiers();
        }

        if (allowed && CanPay(unitsPrice))
        {
            SetButton(createCG, true);
            SetText(createBtnTxt, settings.CreateUnitText);
            var send = create;
            var paidWorkers = workers;
            CreateBtn?.onClick.AddListener(() => Create(send, paidWorkers));
            Refuse(CreateBtn, null);
        }
        else
        {
            SetButton(createCG, false);
            SetText(createBtnTxt, allowed ? settings.CreateUnitText : settings.OutOfLimitText);
            Refuse(CreateBtn, allowed ? Refusals.Shortfall(unitsPrice) : Refusals.GroupLimit(workers));
        }

        if (unitsPrice.Length > 0)
        {
            SetText(CreateTxt, TextHelper.FormatNumber(unitsPrice[0].Count));
            if (CreateTxt != null)
            {
                createTextColour ??= CreateTxt.color;
                CreateTxt.color = Lacks(unitsPrice[0]) ? settings.RefusalColor : createTextColour.Value;
            }
            var icon = CurrencyManager.Instance?.GetResourceVisualInfo(unitsPrice[0].Name)?.Icon;
            if (createIconImg != null) createIconImg.sprite = icon;
        }
        BuildPriceRows(UnitPriceHolder, unitsPrice.Skip(1));

        UpgradePart(data, upgradeCG, upBtnTxt, UpgradeBtn);
        if (TutorialAtStep(TutorialSteps.BuildRadarAndBuyWorkers)) HideTutorialFinger();
    }

    // The group lands where it was bought; the window, by the time the bar is full, may show another
    // location (the other units location was tapped meanwhile), and is redrawn as that one.
    private void Create(Action? send, bool workers)
    {
        SetButton(createCG, false);
        CurrencyManager.Instance?.Pay(unitsPrice);
        // Paid for now, ordered when the bar is full: the save holds the group from the payment on.
        UnitsService.Instance?.NotePaidGroup(workers);
        CreateAnimationPlay(() =>
        {
            send?.Invoke();
            if (currentData != null) UpdateDisplay(currentData);
        });
    }

    /// <summary>Shows the fill bar and fills it over the create time; at the end the bar goes and the button answers again.</summary>
    public void CreateAnimationPlay(Action? endAction)
    {
        createAnimObj?.SetActive(true);
        // With no bar to fill there is no tween to wait for, so the purchase finishes at once.
        if (createFillBar == null)
        {
            FinishCreate(endAction);
            return;
        }
        createFillBar.fillAmount = 0f;
        createFillBar.TweenFill(1f, Settings.CreateSeconds).SetEase(Ease.Linear).OnComplete(() => FinishCreate(endAction));
    }

    private void FinishCreate(Action? endAction)
    {
        createAnimObj?.SetActive(false);
        // This is the button's own flag, while SetButton works on the canvas group. The end action
        // comes last, so its redraw decides whether the group is dimmed.
        if (CreateBtn != null) CreateBtn.interactable = true;
        endAction?.Invoke();
    }
}
