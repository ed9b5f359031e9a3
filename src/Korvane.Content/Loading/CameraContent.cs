namespace Korvane.Content.Loading;

/// <summary>The camera rig's layout and rates, the pointer's thresholds and the markers' sizes, as read from camera.json.</summary>
public sealed record CameraContent(
    float Pitch,
    float Yaw,
    float Distance,
    float NearClip,
    float FarClip,
    float GroundMargin,
    float ZoomSens,
    float ZoomSmooth,
    float MovingSens,
    float MovingSmoothness,
    float TapThreshold,
    float InertiaSmoothness,
    float InitialInertiaModifier,
    float ZoomSpeed,
    float FocusZoom,
    float LockOnMaxTime,
    float LockOnReach,
    float LockOnRate,
    Vector3 LockOnOffset,
    float ShakeDuration,
    float ShakeStrength,
    int ShakeVibrato,
    float ShakeRandomness,
    float KeyPanSpeed,
    float ClickThreshold,
    float DragThreshold,
    float EdgeThreshold,
    float EdgeMoveSpeed,
    float FocusOffset,
    float GrabTolerance,
    float MarkerSizeModifier,
    float MarkerHeight,
    float DropMarkerRadius)
{
    public const string FileName = "camera.json";
}
