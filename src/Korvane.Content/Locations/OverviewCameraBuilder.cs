using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Locations;

/// <summary>
/// A fixed strategy camera over the map's start point, slanted like the game's rig. It stands in until
/// the camera rig with pan and zoom takes over the scene.
/// </summary>
public static class OverviewCameraBuilder
{
    public const float Pitch = 50f;
    public const float Yaw = 0f;
    public const float Distance = 120f;

    public static Camera Build(Transform parent, CameraBounds bounds)
    {
        var rig = new GameObject("Camera Rig", parent);
        rig.transform.rotation = QuaternionUtil.Euler(Pitch, Yaw, 0f);
        rig.transform.position = bounds.Start - rig.transform.forward * Distance;
        var view = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = bounds.Size;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 400f;
        camera.backgroundColor = Color.FromHex("#9cc7d8");
        return camera;
    }
}
