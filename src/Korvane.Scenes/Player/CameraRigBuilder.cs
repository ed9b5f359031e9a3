using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Scenes.Player;

/// <summary>
/// The slanted camera rig over the map's start point: the controller with its rates from camera.json,
/// its zoom range and start size and its pan bounds from the map, the main camera inside it.
/// </summary>
public static class CameraRigBuilder
{
    private const int IgnoreRaycastLayer = 2;
    private static readonly Color Sky = Color.FromHex("#9cc7d8");

    public static CameraRig Build(Transform parent, CameraBounds bounds, CameraContent content)
    {
        var rig = new GameObject("Camera Rig", parent);
        rig.transform.rotation = QuaternionUtil.Euler(content.Rig.Pitch, content.Rig.Yaw, 0f);
        var lookBack = -rig.transform.forward * content.Rig.Distance;
        rig.transform.position = bounds.Start + lookBack;

        var view = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = bounds.Size;
        camera.nearClipPlane = content.Rig.NearClip;
        camera.farClipPlane = content.Rig.FarClip;
        camera.backgroundColor = Sky;

        var axes = new GameObject("Pan Axes", parent);
        axes.transform.rotation = QuaternionUtil.Euler(0f, content.Rig.Yaw, 0f);

        var controller = rig.AddComponent<CameraController>();
        controller.movingBounds = Bounds(parent, bounds, lookBack);
        controller.movingAxis = axes.transform;
        controller.zoomRange = bounds.ZoomRange;
        controller.defaultZoom = bounds.Size;
        controller.zoomSens = content.ZoomSens;
        controller.zoomSmooth = content.ZoomSmooth;
        controller.movingSens = content.MovingSens;
        controller.movingSmoothness = content.MovingSmoothness;
        controller.tapThreshold = content.TapThreshold;
        controller.inertiaSmoothness = content.InertiaSmoothness;
        controller.initialInertiaModifier = content.InitialInertiaModifier;
        controller.Tuning = new CameraTuning
        {
            ZoomSpeed = content.ZoomSpeed,
            FocusZoom = content.FocusZoom,
            LockOnMaxTime = content.LockOn.MaxTime,
            LockOnReach = content.LockOn.Reach,
            LockOnRate = content.LockOn.Rate,
            LockOnOffset = content.LockOn.Offset,
            ShakeDuration = content.Shake.Duration,
            ShakeStrength = content.Shake.Strength,
            ShakeVibrato = content.Shake.Vibrato,
            ShakeRandomness = content.Shake.Randomness,
            KeyPanSpeed = content.KeyPanSpeed,
        };
        return new CameraRig { Controller = controller, Camera = camera, PanAxes = axes.transform };
    }

    /// <summary>Lets the main camera skip clearing its colour while the map's grass fills its whole view.</summary>
    public static void SkipClearOverGround(CameraRig rig, MapContent map, CameraContent content)
    {
        var (min, max) = Locations.WorldSceneBuilder.GrassRectangle(map);
        var skip = rig.Camera.gameObject.AddComponent<GroundCoverClear>();
        skip.GroundMin = min;
        skip.GroundMax = max;
        skip.Margin = content.Rig.GroundMargin;
    }

    /// <summary>
    /// The box the rig's goal stays in: the map's bounds for the point looked at, moved back along the view to
    /// where the rig stands. A trigger on the ignored layer, so no ray of the game ever hits it.
    /// </summary>
    private static BoxCollider Bounds(Transform parent, CameraBounds bounds, Vector3 lookBack)
    {
        var box = new GameObject("Camera Bounds", parent) { layer = IgnoreRaycastLayer };
        var centre = new Vector3((bounds.Min.X + bounds.Max.X) / 2f, bounds.Start.Y, (bounds.Min.Y + bounds.Max.Y) / 2f);
        box.transform.position = centre + lookBack;
        var collider = box.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.size = new Vector3(bounds.Max.X - bounds.Min.X, 0.5f, bounds.Max.Y - bounds.Min.Y);
        return collider;
    }
}
