using System.Globalization;
using Korvane.Engine;

namespace Korvane.Content.Loading;

/// <summary>The camera rig's layout and rates, the pointer's thresholds and the markers' sizes (camera.json as declared).</summary>
public sealed record CameraContent(
    CameraRigContent Rig,
    [AboveZero] float ZoomSens,
    [AboveZero] float ZoomSmooth,
    [AboveZero] float MovingSens,
    [AboveZero] float MovingSmoothness,
    [NotNegative] float TapThreshold,
    [AboveZero] float InertiaSmoothness,
    [AboveZero] float InitialInertiaModifier,
    [AboveZero] float ZoomSpeed,
    [AboveZero] float FocusZoom,
    CameraLockOnContent LockOn,
    CameraShakeContent Shake,
    [AboveZero] float KeyPanSpeed,
    PointerContent Pointer,
    MarkersContent Markers) : IContentFile, ICheckedContent
{
    public const string FileName = "camera.json";

    static string IContentFile.FileName => FileName;

    // The wheel path ignores requests of less than one size unit: a notch must reach at least that far.
    public void Check(ContentPlace place)
    {
        if (ZoomSens * Input.WheelNotch < 1f)
            throw place.Fail(nameof(ZoomSens), $"must be at least {(1f / Input.WheelNotch).ToString(CultureInfo.InvariantCulture)}, so that one wheel notch changes the zoom by 1 or more");
    }
}
