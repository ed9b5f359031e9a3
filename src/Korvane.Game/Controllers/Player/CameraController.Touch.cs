/*
 * Turns the touches of each frame into camera pans and zooms, called from LateUpdate on mobile
 * platforms. With one finger, the first contact records the anchors that later movement is
 * measured against, and a release beyond tapThreshold starts the glide coroutine. Panning and
 * gliding set the goal _needCamPos and let FollowStep move the rig, while a pinch changes the
 * orthographic size directly.
 */
using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane;

/// <summary>The touch screen: one finger drags the map (and flicks it into a glide), two fingers pinch.</summary>
public partial class CameraController
{
    private const int GlideSamples = 5;

    private void HandleTouches()
    {
        if (GameHelper.IsOverUI()) return;
        var count = Input.touchCount;
        if (count == 2 && canDrag)
        {
            Pinch(Input.GetTouch(0), Input.GetTouch(1));
            return;
        }
        if (count != 1) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            _touchStart = touch.position;
            _prevTouch = new Vector3(touch.position, 0f);
            // Pinch eases onward from this value without reading the camera again, so it is taken
            // when the first finger lands.
            _currOrthoSize = OrthographicSize;
            _startCamPos = _needCamPos = _mTransform.position;
            _prevTouches.Clear();
        }
        else if (touch.phase == TouchPhase.Moved && canDrag)
        {
            _prevTouches.Add(touch.deltaPosition);
            if (_prevTouches.Count > GlideSamples) _prevTouches.RemoveAt(0);
            // The goal is recomputed from the fixed start of the touch, not added up per frame, so
            // it depends only on where the finger is now.
            PanStep(_startCamPos, _touchStart, touch.position);
        }
        else if (touch.phase == TouchPhase.Ended && Vector2.Distance(_touchStart, touch.position) >= tapThreshold)
        {
            StartCoroutine(CamInertia());
        }
    }

    private void Pinch(Touch first, Touch second)
    {
        if (second.phase == TouchPhase.Began)
        {
            _zoomDifference = 0f;
            _initOrthoSize = OrthographicSize;
            // With a range of 10 to 30 and a starting size of 18, the difference may run from -8
            // to 12.
            _zoomDifferenceLimits = new Vector2(zoomRange.X - _initOrthoSize, zoomRange.Y - _initOrthoSize);
        }
        var previous = Vector2.Distance(first.position - first.deltaPosition, second.position - second.deltaPosition);
        var current = Vector2.Distance(first.position, second.position);
        // Spreading the fingers lowers the size: the map comes closer.
        _zoomDifference = Math.Clamp(_zoomDifference - (current - previous) * zoomSens * Time.deltaTime,
            _zoomDifferenceLimits.X, _zoomDifferenceLimits.Y);
        var target = Math.Clamp(_initOrthoSize + _zoomDifference, zoomRange.X, zoomRange.Y);
        // The share is capped at 1 so that a long frame lands on the target and does not overshoot
        // it.
        _currOrthoSize += (target - _currOrthoSize) * Math.Clamp(zoomSmooth * Time.deltaTime, 0f, 1f);
        OrthographicSize = _currOrthoSize;
    }

    /// <summary>The glide after a flick: the mean of the last finger deltas, slowing down, until a finger touches again.</summary>
    private IEnumerator CamInertia()
    {
        // The finger that just lifted is still counted in the frame that reports Ended; without
        // this wait the loop below would stop at once.
        yield return new WaitUntil(() => Input.touchCount == 0);
        if (_prevTouches.Count == 0) yield break;
        stopInertia = false;
        var sum = Vector2.Zero;
        foreach (var delta in _prevTouches) sum += delta;
        var speed = sum / _prevTouches.Count * initialInertiaModifier;
        // Each frame removes a share of the speed, which may never reach zero, so a length of 1
        // counts as standing still.
        while (speed.Length() > 1f && Input.touchCount == 0 && !stopInertia)
        {
            _needCamPos = ClampIntoBounds(_needCamPos - AxisForward * speed.Y * movingSens);
            _needCamPos = ClampIntoBounds(_needCamPos - AxisRight * speed.X * movingSens);
            FollowStep();
            speed += (Vector2.Zero - speed) * Math.Clamp(inertiaSmoothness * Time.deltaTime, 0f, 1f);
            yield return null;
        }
        stopInertia = false;
    }
}
