/*
 * Ties a canvas bar to one unit group from Init until ResetValues. The healthBarSettings field is
 * the shared switch: while it is null, Update and LateUpdate do nothing. While bound, Update
 * refreshes the level label and badge at intervals, and LateUpdate places, scales and fills the
 * bar. The group's damage and death actions drive OnHit and OnDie, and the death path ends in
 * ResetValues, which unsubscribes and unbinds.
 */
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.UI;

/// <summary>
/// The bar that floats over a unit group on the canvas: health fill, the group's name and a level badge
/// coloured by kind (for enemies, by how they measure up to the player's soldiers). It fades in when
/// bound to a group and blinks out when the group dies.
/// </summary>
public class HealthBar : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Image? fillImage;
    public Image? lvlBGImage;
    public Text? nameTxt;
    public Text? lvlTxt;

    /// <summary>Scale at orthographic size 1.</summary>
    public float sizeModifier = 0.5f;
    /// <summary>
    /// Number of frames from one level refresh to the next: 10 refreshes on every tenth frame. It
    /// is the divisor of a remainder, so it must not be 0.
    /// </summary>
    public int updatePerFrame = 10;

    /// <summary>Seconds the bar takes to fade in when bound or first hit.</summary>
    public float fadeInSeconds = 0.5f;

    /// <summary>Seconds of the blink-out when its group dies.</summary>
    public float fadeOutSeconds = 0.1f;

    private HealthBarSettings? healthBarSettings;
    private RectTransform? _rectTransform;
    private Transform? _transform;
    /// <summary>
    /// Set by the first hit and cleared in ResetValues, so later hits do not start the fade again.
    /// </summary>
    private bool hited;
    private Vector2 velocity;
    private Vector2 targetAnchoredPosition;
    private float smoothTime;
    private int framesCount;
    private int _shownLevel;
    /// <summary>
    /// The very string instance last written to the label, compared by reference in UpdateLvls.
    /// </summary>
    private string? _shownLevelText;

    public bool IsBound => healthBarSettings != null;

    /// <summary>The group the bar shows, while bound.</summary>
    public UnitsGroup? Group => healthBarSettings?.unitsGroup;

    protected override void Awake()
    {
        _transform = transform;
        _rectTransform = GetComponent<RectTransform>();
    }

    /// <summary>
    /// Needs settings with a group; a null one throws at the first subscription.
    /// </summary>
    public void Init(HealthBarSettings settings, float smoothTimeOverride)
    {
        _transform ??= transform;
        _rectTransform ??= GetComponent<RectTransform>();
        healthBarSettings = settings;
        var group = settings.unitsGroup!;
        group.OnTakeDamageAction += OnHit;
        group.OnDieAction += OnDie;
        var parent = UIManager.Instance?.PopUpParent;
        if (parent != null) _transform.SetParent(parent.transform, true);
        if (canvasGroup != null) canvasGroup.alpha = 0f;
        smoothTime = smoothTimeOverride;
        // A bar hidden while full stays at alpha 0 until OnHit fades it in. Any other bar is put
        // straight at its group, so smoothing does not slide it in from its previous position.
        if (!settings.hideWhileFull)
        {
            canvasGroup?.TweenFade(1f, fadeInSeconds);
            targetAnchoredPosition = PopUpPosition(group.CalculateGroupCentre()) + settings.targetOffset;
            if (_rectTransform != null) _rectTransform.anchoredPosition = targetAnchoredPosition;
        }
        if (nameTxt != null) nameTxt.text = group.GroupInfo.Name;
        UpdateLvls();
    }

    protected override void Update()
    {
        if (healthBarSettings == null) return;
        framesCount++;
        if (framesCount % updatePerFrame == 0) UpdateLvls();
    }

    protected override void LateUpdate()
    {
        if (healthBarSettings != null) UpdateDisplay();
    }

    private void UpdateDisplay()
    {
        var group = healthBarSettings!.unitsGroup!;
        var s = CameraView.OrthographicSize;
        if (_rectTransform != null && s > 0f)
        {
            // Offset and scale both go with 1 / s, and s > 0 guards the divisions. With a largest
            // size of 20 and s = 10, k is 2 and an offset of 30 becomes 60, while a sizeModifier
            // of 0.5 gives scale 0.05.
            var k = CameraView.LargestSize / s;
            targetAnchoredPosition = PopUpPosition(group.CalculateGroupCentre()) + healthBarSettings.targetOffset * k;
            _rectTransform.anchoredPosition = VectorUtil.SmoothDamp(_rectTransform.anchoredPosition, targetAnchoredPosition, ref velocity, smoothTime, Time.deltaTime);
            _rectTransform.localScale = Vector3.One * sizeModifier / s;
        }
        var health = group.Health;
        if (fillImage != null) fillImage.fillAmount = health * (1f / group.MaxHealth);
    }

    private static Vector2 PopUpPosition(Vector3 world)
        => UIManager.Instance?.GetPopUpPosition(world) ?? GameHelper.GetPositionOnCanvas(world);

    public void UpdateLvls()
    {
        var group = healthBarSettings?.unitsGroup;
        if (group == null) return;
        var info = group.GroupInfo;
        // The label is written when the level changes, not as a new string at every refresh.
        if (lvlTxt != null && (info.Level != _shownLevel || !ReferenceEquals(lvlTxt.text, _shownLevelText)))
        {
            lvlTxt.text = _shownLevelText = string.Format("{0}", info.Level);
            _shownLevel = info.Level;
        }
        var first = group.FirstUnit;
        var tables = GameManager.Instance?.UnitsData;
        if (first == null || tables == null || lvlBGImage == null) return;
        switch (first)
        {
            case MeleeEnemyUnit:
                var t = LocationsManager.Instance?.TrainingAreaLevel ?? 0;
                // Index 0 is up to one level above the training area, 1 is two above, 2 is higher
                // still. With t = 3, level 4 gives 0, level 5 gives 1 and level 6 gives 2.
                var i = info.Level <= t + 1 ? 0 : info.Level == t + 2 ? 1 : 2;
                // The colour-blind table is used only if it has an entry for i; otherwise the
                // normal table serves.
                var colors = Palette.ColorBlind && tables.HealthBarLvlColorsColorBlind.Length > i ? tables.HealthBarLvlColorsColorBlind : tables.HealthBarLvlColors;
                if (colors.Length > i) lvlBGImage.color = colors[i];
                break;
            case SoldierUnit:
                lvlBGImage.color = tables.HealthBarSoldierColor;
                break;
            case WorkerUnit:
                lvlBGImage.color = tables.HealthBarWorkerColor;
                break;
        }
    }

    private void OnHit(float value)
    {
        if (hited) return;
        if (healthBarSettings?.hideWhileFull == true) canvasGroup?.TweenFade(1f, fadeInSeconds);
        hited = true;
    }

    private void OnDie()
    {
        // A fully transparent bar has nothing to blink out, so it unbinds at once. Otherwise the
        // binding lasts until the fade completes.
        if (canvasGroup == null || canvasGroup.alpha == 0f)
        {
            ResetValues();
            return;
        }
        canvasGroup.TweenFade(0f, fadeOutSeconds).SetEase(Ease.Flash).OnComplete(ResetValues);
    }

    private void ResetValues()
    {
        gameObject.SetActive(false);
        hited = false;
        // The group must be read before healthBarSettings is cleared, or the handlers could not be
        // removed from it.
        var group = healthBarSettings?.unitsGroup;
        if (group != null)
        {
            group.OnTakeDamageAction -= OnHit;
            group.OnDieAction -= OnDie;
        }
        healthBarSettings = null;
    }
}
