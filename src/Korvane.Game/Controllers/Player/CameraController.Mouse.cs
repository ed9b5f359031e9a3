using System.Collections.Immutable;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The desktop: the left button drags the map, the wheel zooms; beside them the arrow keys and WASD pan
/// the goal and + / − zoom by a wheel notch.
/// </summary>
public partial class CameraController
{
    private static readonly ImmutableArray<KeyCode> ZoomInKeys = [KeyCode.Equals, KeyCode.KeypadPlus];
    private static readonly ImmutableArray<KeyCode> ZoomOutKeys = [KeyCode.Minus, KeyCode.KeypadMinus];

    private bool _keysPanning;

    private void HandleMouse()
    {
        ChangeCamerasZoom(Math.Clamp(CurrentOrthographicSize - Input.GetAxis("Mouse ScrollWheel") * zoomSens, zoomRange.X, zoomRange.Y), false);
        HandleKeys();
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _touchStart = new Vector2(pointer.X, pointer.Y);
            _needCamPos = _mTransform.position;
            _prevTouch = pointer;
            _prevTouches.Clear();
        }
        else if (Input.GetMouseButton(0) && canDrag)
        {
            PanStep(_needCamPos, new Vector2(_prevTouch.X, _prevTouch.Y), new Vector2(pointer.X, pointer.Y));
            _prevTouch = pointer;
        }
    }

    private void HandleKeys()
    {
        if (AnyKeyDown(ZoomInKeys)) KeyZoom(-1f);
        if (AnyKeyDown(ZoomOutKeys)) KeyZoom(1f);

        var x = Axis(KeyCode.RightArrow, KeyCode.D) - Axis(KeyCode.LeftArrow, KeyCode.A);
        var y = Axis(KeyCode.UpArrow, KeyCode.W) - Axis(KeyCode.DownArrow, KeyCode.S);
        if (x == 0f && y == 0f)
        {
            _keysPanning = false;
            return;
        }
        // The goal may be stale (a lock-on moves the rig alone): a key pan starts from where the rig is.
        if (!_keysPanning) _needCamPos = _mTransform.position;
        _keysPanning = true;
        var step = tuning.keyPanSpeed * CurrentOrthographicSize / defaultZoom * Time.unscaledDeltaTime;
        var direction = Helpers.GameHelper.Normalize(AxisRight * x + AxisForward * y);
        _needCamPos = ClampIntoBounds(_needCamPos + direction * step);
        FollowStep();
    }

    /// <summary>One wheel notch's zoom; <paramref name="sign"/> −1 comes closer.</summary>
    private void KeyZoom(float sign)
        => ChangeCamerasZoom(Math.Clamp(CurrentOrthographicSize + sign * Input.WheelNotch * zoomSens, zoomRange.X, zoomRange.Y), false);

    private static float Axis(KeyCode arrow, KeyCode letter) => Input.GetKey(arrow) || Input.GetKey(letter) ? 1f : 0f;

    private static bool AnyKeyDown(ImmutableArray<KeyCode> keys)
    {
        foreach (var key in keys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }
}
