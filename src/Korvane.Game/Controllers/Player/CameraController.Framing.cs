using System.Collections;
using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane;

/// <summary>Framing: the camera glides and zooms so that given map points show inside a given part of the screen.</summary>
public partial class CameraController
{
    private const float FramingSlack = 8f;

    private Coroutine? framing;

    /// <summary>Where the last framing takes the rig.</summary>
    public Vector3? FramingGoal { get; private set; }

    /// <summary>The camera is still gliding to a framing.</summary>
    public bool IsFraming => framing is { IsDone: false };

    /// <summary>
    /// Glides the rig and zooms so every point shows inside <paramref name="free"/> (screen pixels), at the
    /// focus zoom when they fit there and farther out when they do not, the points' middle on the middle of
    /// <paramref name="free"/>. Unbounded, as a lock-on is.
    /// </summary>
    public void Frame(IReadOnlyList<Vector3> points, Rect free)
    {
        var camera = GameHelper.Camera;
        if (camera == null || points.Count == 0 || free.width <= 0f || free.height <= 0f) return;
        // A few pixels of slack, so a point framed on the edge is not left on it by rounding.
        var (position, size) = FramingFor(camera, points, free.Inset(FramingSlack));
        StopFraming();
        FramingGoal = position;
        framing = StartCoroutine(GlideTo(position, size, Math.Max(tuning.lockOnMaxTime, MathF.Abs(size - CurrentOrthographicSize) / tuning.zoomSpeed)));
    }

    /// <summary>A look the player or the game asks for (a lock-on, a zoom, a press on the map) takes over from a framing.</summary>
    private void StopFraming()
    {
        if (framing != null) StopCoroutine(framing);
        framing = null;
    }

    /// <summary>The rig position and orthographic size that put the points inside <paramref name="free"/>.</summary>
    public (Vector3 Position, float Size) FramingFor(Camera camera, IReadOnlyList<Vector3> points, Rect free)
    {
        var right = camera.transform.right;
        var up = camera.transform.up;
        var forward = GameHelper.Normalize(camera.transform.forward with { Y = 0f });
        var sinPitch = Math.Max(0.1f, Vector3.Dot(forward, up));
        var middle = Vector3.Zero;
        foreach (var p in points) middle += p;
        middle /= points.Count;

        // In an orthographic view an offset d shows as right·d across and up·d upwards, in world units, and a
        // world unit is Screen.height / (2 × size) pixels; a ground step along the view's forward shows sin(pitch) as tall.
        var halfAcross = 0f;
        var halfUp = 0f;
        foreach (var p in points)
        {
            halfAcross = Math.Max(halfAcross, MathF.Abs(Vector3.Dot(p - middle, right)));
            halfUp = Math.Max(halfUp, MathF.Abs(Vector3.Dot(p - middle, up)));
        }
        float height = Screen.height;
        var size = Math.Max(tuning.focusZoom, Math.Max(halfAcross * height / free.width, halfUp * height / free.height));
        size = Math.Clamp(size, zoomRange.X, zoomRange.Y);

        var unit = 2f * size / height;
        var shift = free.center - new Vector2(Screen.width / 2f, height / 2f);
        var seen = middle - (right with { Y = 0f }) * shift.X * unit - forward * (shift.Y * unit / sinPitch);
        return (GetLockPosition(seen, Vector3.Zero), size);
    }

    private IEnumerator GlideTo(Vector3 goal, float size, float seconds)
    {
        var from = _mTransform.position;
        var fromSize = OrthographicSize;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            if (Input.GetMouseButton(0) || Input.touchCount > 0)
            {
                framing = null;
                yield break;
            }
            elapsed += Time.unscaledDeltaTime;
            var t = Math.Clamp(elapsed / seconds, 0f, 1f);
            var eased = t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            _mTransform.position = Vector3.Lerp(from, goal, eased);
            OrthographicSize = fromSize + (size - fromSize) * eased;
            yield return null;
        }
        _mTransform.position = goal;
        OrthographicSize = size;
        _needCamPos = goal;
        framing = null;
    }
}
