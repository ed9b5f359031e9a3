using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.UI;

/// <summary>
/// The reward panel over the guarded deposit: one row per reward resource, counting down while it is collected.
/// It shows only while the player can see the deposit's guards (or they have fallen), as their own health bar does.
/// </summary>
// After the camera's own after-update step: placed from where the camera is this frame, not the last.
[ExecutionOrder(CameraController.FollowersOrder)]
public class ResourceObjectWindow : UIWindow
{
    public Transform? trackedObj;

    /// <summary>Offset from the deposit's screen point, in canvas units at the widest zoom.</summary>
    public Vector2 offset;

    /// <summary>Scale at orthographic size 1.</summary>
    public float sizeModifier = 20f;
    public Transform? resourcesParent;
    public Prefab? resourceRef;

    /// <summary>The guards standing at the deposit: while they are hidden in the fog, so is the panel.</summary>
    public UnitsGroup? Guards { get; set; }

    /// <summary>True while the panel is drawn: its guards are in sight or gone.</summary>
    public bool InSight => Guards is not { HiddenFromPlayer: true };

    private RectTransform? rectTransform;
    private Transform? _transform;
    private readonly List<ResourcePrice> holdedResPrice = new();
    private CameraController? cam;
    private CanvasGroup? _group;
    private Vector2 targetAnchoredPosition;

    public IReadOnlyList<ResourcePrice> Rows => holdedResPrice;

    public void Init()
    {
        _transform = transform;
        rectTransform = GetComponent<RectTransform>();
        _group = GetComponent<CanvasGroup>();
        cam = CameraController.Instance;
    }

    public void SetTarget(Transform? target, Vector2 offset)
    {
        trackedObj = target;
        this.offset = offset;
    }

    public void SetReward(ResourceData[] rewardData)
    {
        // The list is emptied before the early returns, so it never keeps rows of an earlier
        // reward.
        holdedResPrice.Clear();
        if (resourcesParent == null) return;
        WindowRows.Clear(resourcesParent);
        if (resourceRef == null) return;
        foreach (var entry in rewardData)
        {
            var row = resourceRef.Instantiate(resourcesParent).GetComponent<ResourcePrice>();
            if (row == null) continue;
            row.SetKey(entry.Name);
            row.SetPrice(entry.Count);
            row.UpdateDisplay();
            row.DisableAutosizeTxt();
            holdedResPrice.Add(row);
        }
    }

    public void UpdateRewardText(ResourceData[] rewardData)
    {
        // Rows and rewards are paired by index, so the amounts must come in the order given to
        // SetReward; the shorter of the two ends the loop.
        for (var i = 0; i < holdedResPrice.Count && i < rewardData.Length; i++)
            holdedResPrice[i].SetText(TextHelper.FormatNumber(rewardData[i].Count));
    }

    protected override void LateUpdate()
    {
        _group ??= GetComponent<CanvasGroup>();
        if (_group != null) _group.alpha = InSight ? 1f : 0f;
        if (trackedObj == null || trackedObj.IsDestroyed || trackedObj.gameObject.IsDestroyed) return;
        var s = cam != null && cam.CurrentOrthographicSize > 0f ? cam.CurrentOrthographicSize : CameraView.OrthographicSize;
        if (s <= 0f) return;
        var largest = cam?.zoomRange.Y ?? CameraView.LargestSize;
        var k = largest / s;
        var ui = UIManager.Instance;
        targetAnchoredPosition = (ui?.GetPopUpPosition(trackedObj.position) ?? GameHelper.GetPositionOnCanvas(trackedObj.position)) + offset * k;
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform != null) rectTransform.anchoredPosition = targetAnchoredPosition;
        (_transform ?? transform).localScale = Vector3.One * sizeModifier / s;
    }
}
