using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane;

/// <summary>
/// Moves the camera rig over the map and zooms the main camera. A goal position is set, clamped into the
/// bounds box, and the rig follows it a share of the way per frame. Fingers pan (with a glide after a flick)
/// and pinch on a touch screen; elsewhere the mouse drags, the wheel zooms, and the arrow keys, WASD and
/// + / − pan and zoom. Other systems ask it to glide to a point, zoom, shift its goal, ignore drags while a
/// unit is dragged, and shake.
/// </summary>
public partial class CameraController : Singleton<CameraController>
{
    /// <summary>The update order of what follows a world point on the screen: after the camera has moved for the frame.</summary>
    public const int FollowersOrder = 100;

    public BoxCollider? movingBounds;
    public Transform? movingAxis;
    public Vector2 zoomRange;
    public float zoomSens;
    public float zoomSmooth;
    public float defaultZoom;
    public float movingSens;
    public float movingSmoothness;
    public float tapThreshold;
    public float inertiaSmoothness;
    public float initialInertiaModifier;
    public CameraTuning tuning = new();

    private bool canDrag;
    public bool stopInertia;
    private Transform _mTransform = null!;
    private float _initOrthoSize;
    private float _currOrthoSize;
    private float _zoomDifference;
    public Vector2 _zoomDifferenceLimits;
    private Vector2 _touchStart;
    private Vector3 _prevTouch;
    private Vector3 _needCamPos;
    private Vector3 _startCamPos;
    private List<Vector2> _prevTouches = null!;

    /// <summary>The main camera's orthographic size.</summary>
    public float CurrentOrthographicSize => GameHelper.Camera?.orthographicSize ?? 0f;

    /// <summary>The goal position the rig follows.</summary>
    public Vector3 GoalPosition => _needCamPos;

    /// <summary>Drag panning and pinch zoom are allowed.</summary>
    public bool CanDrag => canDrag;

    private float OrthographicSize
    {
        get => GameHelper.Camera?.orthographicSize ?? 0f;
        set
        {
            var camera = GameHelper.Camera;
            if (camera != null) camera.orthographicSize = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        _mTransform = transform;
        _needCamPos = _startCamPos = _mTransform.position;
        _prevTouches = new List<Vector2>();
        canDrag = true;
        ChangeCamerasZoom(0f, true);
    }

    protected override void LateUpdate() => HandleInput();

    private void HandleInput()
    {
        if (Application.isMobilePlatform) HandleTouches();
        else HandleMouse();
    }

    public void ChangeInput(bool canMove) => canDrag = canMove;

    /// <summary>An eased zoom to <paramref name="newValue"/> (0: the default zoom) at the tuned speed; a request within 1 of the current size does nothing.</summary>
    public void ChangeCamerasZoom(float newValue, bool immediately)
    {
        if (newValue == 0f) newValue = defaultZoom;
        var from = OrthographicSize;
        if (MathF.Abs(newValue - from) < 1f) return;
        if (immediately)
        {
            OrthographicSize = newValue;
            return;
        }
        EaseZoom(from, newValue);
    }

    // Apart from the checks above: the values the tween captures would otherwise be allocated on every
    // call, and the wheel asks for a zoom every frame.
    private void EaseZoom(float from, float to)
    {
        StopFraming();
        var duration = MathF.Abs(from - to) / tuning.zoomSpeed;
        new Tween(this, duration, t => OrthographicSize = from + (to - from) * t).SetEase(Ease.InOutQuad);
    }

    public void LockOnPoint(Vector3 point) => StartCoroutine(LockOnLocationPoint(point));

    /// <summary>Glides the rig (not its goal, and unbounded) until it centres the point or the time is up.</summary>
    public IEnumerator LockOnLocationPoint(Vector3 point)
    {
        StopFraming();
        var maxTime = tuning.lockOnMaxTime;
        var offset = tuning.lockOnOffset;
        while (true)
        {
            var goal = GetLockPosition(point, offset);
            if (Vector3.Distance(_mTransform.position, goal) <= tuning.lockOnReach || maxTime <= 0f) yield break;
            _mTransform.position = Vector3.Lerp(_mTransform.position, goal, Math.Clamp(Time.unscaledDeltaTime * tuning.lockOnRate, 0f, 1f));
            maxTime -= Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>The rig position, at the rig's height, whose view axis passes through the point, shifted along the pan axes.</summary>
    public Vector3 GetLockPosition(Vector3 lockingPoint, Vector3 screenPos)
    {
        var pitch = _mTransform.localEulerAngles.X * Mathf.Deg2Rad;
        var h = (_mTransform.position.Y - lockingPoint.Y) / MathF.Sin(pitch);
        return lockingPoint - _mTransform.forward * h + AxisRight * screenPos.X + AxisForward * screenPos.Y;
    }

    /// <summary>Shifts the goal (unbounded), scaled with the zoom, and takes one follow step.</summary>
    public void MoveCamera(Vector3 moveVector)
    {
        _needCamPos += moveVector * movingSens * CurrentOrthographicSize / defaultZoom;
        FollowStep();
    }

    /// <summary>A short shake. The camera inside the rig shakes, so the rig's own pan and follow are undisturbed.</summary>
    public void Shake()
    {
        var camera = GameHelper.Camera;
        var target = camera != null && camera.transform.IsChildOf(_mTransform) && camera.transform != _mTransform ? camera.transform : _mTransform;
        Tweens.Complete(target);
        target.TweenShakePosition(tuning.shakeDuration, tuning.shakeStrength, tuning.shakeVibrato, tuning.shakeRandomness, fadeOut: true);
    }

    private Vector3 AxisRight => movingAxis?.right ?? Vector3.UnitX;
    private Vector3 AxisForward => movingAxis?.forward ?? Vector3.UnitZ;

    private void PanStep(Vector3 basePosition, Vector2 start, Vector2 current)
    {
        var k = movingSens * CurrentOrthographicSize / defaultZoom;
        var goal = ClampIntoBounds(basePosition + AxisForward * (start.Y - current.Y) * k);
        goal = ClampIntoBounds(goal + AxisRight * (start.X - current.X) * k);
        _needCamPos = goal;
        FollowStep();
    }

    private void FollowStep()
        => _mTransform.position += (_needCamPos - _mTransform.position) * Math.Clamp(movingSmoothness * Time.deltaTime, 0f, 1f);

    private Vector3 ClampIntoBounds(Vector3 goal) => movingBounds != null ? movingBounds.ClosestPoint(goal) : goal;
}
