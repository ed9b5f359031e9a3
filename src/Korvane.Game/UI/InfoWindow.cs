using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.UI;

/// <summary>
/// The base of the info windows. Given a group to track, the window keeps itself to the left of the group
/// on screen, nearer the closer the camera is zoomed out, and scales with the zoom up to full size.
/// </summary>
// After the camera's own after-update step: placed from where the camera is this frame, not the last.
[ExecutionOrder(CameraController.FollowersOrder)]
public class InfoWindow : UIWindow
{
    public UnitsGroup? trackedGroup;

    /// <summary>Scale of the window at orthographic size 1.</summary>
    public float sizeModifier = 0.5f;

    protected RectTransform? rectTransform;
    private Transform? _transform;

    public void Init()
    {
        _transform = transform;
        rectTransform = GetComponent<RectTransform>();
    }

    public void SetTarget(UnitsGroup? group) => trackedGroup = group;

    protected override void LateUpdate()
    {
        var group = trackedGroup;
        if (group == null || group.IsDestroyed || group.gameObject.IsDestroyed) return;
        var s = CameraView.OrthographicSize;
        if (s <= 0f) return;
        rectTransform ??= GetComponent<RectTransform>();
        _transform ??= transform;
        var p = GameHelper.GetPositionOnCanvas(group.CalculateGroupCentre());
        var distance = UIManager.Instance?.Settings.UnitWindowDistance ?? WindowSettings.Default.UnitWindowDistance;
        if (rectTransform != null) rectTransform.anchoredPosition = new Vector2(p.X - distance / s, p.Y);
        var scale = Vector3.One * sizeModifier / s;
        _transform.localScale = scale.Length() > 1f ? Vector3.One : scale;
    }
}
