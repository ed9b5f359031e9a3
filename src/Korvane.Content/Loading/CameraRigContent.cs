namespace Korvane.Content.Loading;

/// <summary>
/// The camera rig: how steeply it looks down and from which side, how far back it stands, its clip planes,
/// and how far inside the grass's edge the view's corners stay for it to skip clearing its colour.
/// </summary>
public sealed record CameraRigContent(
    [FromTo(5, 90)] float Pitch,
    [FromTo(-360, 360)] float Yaw,
    [AboveZero] float Distance,
    [AboveZero] float NearClip,
    [AboveZero] float FarClip,
    [NotNegative] float GroundMargin) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (FarClip <= NearClip) throw place.Fail(nameof(FarClip), "must lie beyond nearClip");
    }
}
