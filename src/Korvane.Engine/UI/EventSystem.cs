namespace Korvane.Engine;

/// <summary>
/// The pointer's side of the UI: tells whether the pointer is over a UI graphic and turns a press
/// and release over the same button into its click. One per scene; <see cref="current"/> is the enabled one.
/// A press that starts over the interface belongs to it to its release: the handlers after the interface
/// (<see cref="InputOrder"/>) see none of it, nor the wheel while the pointer is over the interface.
/// </summary>
// Last of the interface: the interface's own handlers read the pointer before it is taken from the world.
[ExecutionOrder(InputOrder.Interface + 1)]
public sealed class EventSystem : Behaviour
{
    private sealed class SceneValues
    {
        public EventSystem? Current;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Values => s_values.Value;


    /// <summary>Forgets the event system of an earlier scene.</summary>
    internal static void Forget() => Values.Current = null;
    private Button? _pressed;
    private Button? _refused;
    private bool _pressOnInterface;

    /// <summary>The enabled event system of the current scene, or none.</summary>
    public static EventSystem? current
        => Values.Current is { IsDestroyed: false } e && e.gameObject.Scene == Scene.Current ? e : null;

    /// <summary>The pointer (the first touch, or else the mouse) is over a graphic that catches it.</summary>
    public bool IsPointerOverGameObject() => UiRaycaster.AnyHit(gameObject.Scene, PointerPosition());

    /// <summary>The touch with this finger id (or the mouse for a negative id) is over the UI.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId >= 0)
        {
            for (var i = 0; i < Input.touchCount; i++)
                if (Input.GetTouch(i).fingerId == pointerId) return UiRaycaster.AnyHit(gameObject.Scene, Input.GetTouch(i).position);
            return false;
        }
        return UiRaycaster.AnyHit(gameObject.Scene, MousePosition());
    }

    /// <summary>Every graphic under a screen point that catches the pointer, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint) => UiRaycaster.RaycastAll(gameObject.Scene, screenPoint);

    protected internal override void OnEnable() => Values.Current = this;

    protected internal override void OnDisable()
    {
        if (Values.Current == this) Values.Current = null;
        Release();
        _pressOnInterface = false;
    }

    protected internal override void Update()
    {
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Began) PointerDown(touch.position);
            else if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) PointerUp(touch.position);
            return;
        }
        var pointer = MousePosition();
        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        var held = Input.GetMouseButton(0);
        if (down)
        {
            PointerDown(pointer);
            _pressOnInterface = UiRaycaster.AnyHit(gameObject.Scene, pointer);
        }
        if (up) PointerUp(pointer);
        if (_pressOnInterface)
        {
            Input.ConsumeMouseButton(0);
            if (up || !held) _pressOnInterface = false;
        }
        if (Input.GetAxis("Mouse ScrollWheel") != 0f && UiRaycaster.AnyHit(gameObject.Scene, pointer)) Input.ConsumeScrollWheel();
    }

    private void PointerDown(Vector2 point)
    {
        Release();
        _pressed = ButtonUnder(point);
        if (_pressed != null) _pressed.isPressed = true;
        else _refused = RefusingButtonUnder(point);
    }

    private void PointerUp(Vector2 point)
    {
        var pressed = _pressed;
        var refused = _refused;
        Release();
        if (pressed != null && ButtonUnder(point) == pressed && pressed.IsInteractable())
        {
            Button.AnyClicked?.Invoke(pressed);
            pressed.onClick.Invoke();
        }
        else if (refused != null && RefusingButtonUnder(point) == refused)
        {
            refused.onRefused.Invoke();
        }
    }

    private void Release()
    {
        if (_pressed != null) _pressed.isPressed = false;
        _pressed = null;
        _refused = null;
    }

    /// <summary>The button of the topmost graphic under the point, when it is shown, does not answer, and has something to say about it.</summary>
    private Button? RefusingButtonUnder(Vector2 point)
    {
        var hits = RaycastAll(point);
        if (hits.Count == 0) return null;
        var button = hits[0].GetComponentInParent<Button>();
        return button is { isActiveAndEnabled: true, onRefused.listenerCount: > 0 } && !button.IsInteractable() ? button : null;
    }

    /// <summary>The button of the topmost graphic under the point, when it answers the pointer.</summary>
    private Button? ButtonUnder(Vector2 point)
    {
        var hits = RaycastAll(point);
        if (hits.Count == 0) return null;
        var button = hits[0].GetComponentInParent<Button>();
        return button != null && button.IsInteractable() ? button : null;
    }

    private static Vector2 MousePosition() => new(Input.mousePosition.X, Input.mousePosition.Y);

    private static Vector2 PointerPosition() => Input.touchCount > 0 ? Input.GetTouch(0).position : MousePosition();
}
