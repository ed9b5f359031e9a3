using Korvane.Buildings;
using Korvane.Data;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.Player;

/// <summary>
/// Turns the primary pointer into game actions by how long it is held: a tap selects and opens a window
/// (or clears them), a hold picks up a unit's group, and a drag moves the drop marker, highlights what the
/// group would act on and scrolls at the screen edges, until the release gives the order. Escape clears
/// the selection and closes the window, as a tap on bare ground does, and takes the key when it did.
/// </summary>
public partial class InputHandler : Behaviour
{
    public LayerMask raycastLayerMask;
    public Transform? holographicObject;
    public Transform? camAxis;
    public float clickThreshold = 0.15f;
    public float dragThreshold = 0.3f;
    public float edgeThreshold = 100f;
    public float edgeMoveSpeed = 3f;

    /// <summary>How far (world units, against the pan axes' forward) a tapped object's lock-on point lies before it.</summary>
    public float focusOffset = 3f;

    /// <summary>How near (screen pixels) to one of a group's units a press or a drop still counts as on that group.</summary>
    public float grabTolerance = 24f;

    private ISelectable? selectable;
    private IInfo? selectedInfo;
    private UnitsGroup? selectedGroup;
    private UnitsGroup? selectedEnemyGroup;
    private ResourcesBuilding? resBuilding;
    private CameraController? cameraController;
    private Camera? mainCamera;
    private bool isMouseDrag;
    private bool isDragUnit;
    private float mouseDownTime;

    public ISelectable? Selection => selectable;
    public IInfo? OpenInfo => selectedInfo;
    public UnitsGroup? PickedGroup => selectedGroup;
    public UnitsGroup? HighlightedEnemies => selectedEnemyGroup;
    public ResourcesBuilding? HighlightedBuilding => resBuilding;
    public bool IsDraggingUnit => isDragUnit;
    public Transform? DropMarker => holographicObject;

    protected override void Awake()
    {
        cameraController = gameObject.Scene.FindObjectOfType<CameraController>();
        mainCamera = GameHelper.Camera;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ClearOnEscape();
        // PERF: the pointer-over-UI test walks the whole interface; with no button pressed, held or
        // released there is no gesture to keep from the interface, so it is not asked.
        if (!Input.GetMouseButtonDown(0) && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) return;
        if (GameHelper.IsOverUI()) return;
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            isMouseDrag = false;
            mouseDownTime = Time.time;
        }
        if (Input.GetMouseButton(0))
        {
            var held = Time.time - mouseDownTime;
            if (held > clickThreshold)
            {
                isMouseDrag = true;
                if (held < dragThreshold) StartDragging(pointer);
            }
            if (held > dragThreshold) ProcessDragInput(pointer);
        }
        if (Input.GetMouseButtonUp(0))
        {
            var held = Time.time - mouseDownTime;
            if (held < clickThreshold) ProcessClickInput(pointer);
            if (isMouseDrag) ReleaseDrag(pointer);
            isMouseDrag = false;
        }
    }

    private void ClearOnEscape()
    {
        var cleared = selectable != null || selectedInfo != null;
        selectable?.Diselect();
        selectable = null;
        if (selectedInfo != null) ReturnFromWindow();
        selectedInfo?.HideInfo();
        selectedInfo = null;
        // The press closed something: no one after the world (the pause menu's opening) sees it.
        if (cleared) Input.Consume(KeyCode.Escape);
    }

    /// <summary>The one world ray of every gesture: from the pointer along the camera's view, against the handler's layers.</summary>
    private bool CastWorldRay(Vector3 screenPosition, out RaycastHit hit)
    {
        hit = default;
        var camera = mainCamera ??= GameHelper.Camera;
        if (camera == null) return false;
        Ray ray;
        if (camera.orthographic)
        {
            var origin = camera.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, camera.nearClipPlane));
            ray = new Ray(origin, GameHelper.Normalize(camera.transform.forward));
        }
        else
        {
            ray = camera.ScreenPointToRay(screenPosition);
        }
        return Physics.Raycast(ray, out hit, float.PositiveInfinity, raycastLayerMask);
    }

    private static T? Carried<T>(RaycastHit hit) where T : class => hit.collider?.gameObject.GetComponent<T>();

    /// <summary>The interface on the hit object, else on its parent.</summary>
    private static T? OnObjectOrParent<T>(RaycastHit hit) where T : class
    {
        var go = hit.collider?.gameObject;
        if (go == null) return null;
        return go.GetComponent<T>() ?? go.transform.parent?.gameObject.GetComponent<T>();
    }
}
