using Korvane.Helpers;

namespace Korvane.UI;

/// <summary>The camera figures the followers scale and place themselves by: the rig's when there is one, else the main camera's.</summary>
public static class CameraView
{
    public static float OrthographicSize
    {
        get
        {
            var rig = CameraController.Instance;
            if (rig != null && rig.CurrentOrthographicSize > 0f) return rig.CurrentOrthographicSize;
            return GameHelper.Camera?.orthographicSize ?? 0f;
        }
    }

    /// <summary>The largest orthographic size (the zoom-out limit); the current size when no rig reports one.</summary>
    public static float LargestSize => CameraController.Instance?.zoomRange.Y ?? OrthographicSize;
}
