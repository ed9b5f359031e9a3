using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>Where the camera stood and how far it was zoomed, and the glide back there.</summary>
public partial class CameraController
{
    public readonly record struct View(Vector3 Position, float Size);

    public View CurrentView => new(_mTransform.position, CurrentOrthographicSize);

    /// <summary>
    /// A zoom that replaces any zoom still running: a tap's zoom-out to the widest view followed in the same
    /// frame by its window's zoom would otherwise go on to the widest view whenever the window's zoom is
    /// already nearly there.
    /// </summary>
    public void ZoomInstead(float size)
    {
        Tweens.Kill(this);
        ChangeCamerasZoom(size, false);
    }

    /// <summary>Glides the rig back to a view it had and zooms back to its size (the glide becomes the goal, so the follow keeps it there).</summary>
    public Coroutine ReturnTo(View view)
    {
        ZoomInstead(view.Size);
        return StartCoroutine(GlideTo(view.Position));
    }

    private IEnumerator GlideTo(Vector3 position)
    {
        var maxTime = tuning.lockOnMaxTime;
        while (Vector3.Distance(_mTransform.position, position) > 0.01f && maxTime > 0f)
        {
            _mTransform.position = Vector3.Lerp(_mTransform.position, position, Math.Clamp(Time.unscaledDeltaTime * tuning.lockOnRate, 0f, 1f));
            maxTime -= Time.unscaledDeltaTime;
            yield return null;
        }
        _mTransform.position = _needCamPos = position;
    }
}
