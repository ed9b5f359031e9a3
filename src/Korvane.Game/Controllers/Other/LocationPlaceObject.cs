using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A screen marker over its object's world position, sized with the zoom, so a location's spot stays
/// marked whatever the camera does. The marker is shown while this object is active.
/// </summary>
public class LocationPlaceObject : Behaviour
{
    public Prefab? placeObjSprite;
    public float sizeModifier = 0.5f;

    private Transform _transform = null!;
    private Transform? placeObject;
    private RectTransform? placeObjectRect;
    private Vector2 defaultSize;

    /// <summary>The marker on the canvas, once created.</summary>
    public RectTransform? Marker => placeObjectRect;

    protected override void Awake()
    {
        _transform = transform;
        var parent = UIManager.Instance?.PopUpParent;
        if (placeObjSprite == null) return;
        var marker = placeObjSprite.Instantiate(parent?.transform);
        placeObject = marker.transform;
        placeObjectRect = marker.GetComponent<RectTransform>();
        defaultSize = placeObjectRect?.sizeDelta ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        var ui = UIManager.Instance;
        var size = CameraController.Instance?.CurrentOrthographicSize ?? 0f;
        if (placeObjectRect == null || ui == null || size <= 0f) return;
        placeObjectRect.anchoredPosition = ui.GetPopUpPosition(_transform.position);
        placeObjectRect.sizeDelta = defaultSize / size * sizeModifier;
    }

    protected override void OnEnable() => placeObject?.gameObject.SetActive(true);

    protected override void OnDisable() => placeObject?.gameObject.SetActive(false);
}
