namespace Korvane;

/// <summary>The desktop's minimap: a click or a drag on it puts the view over that point at once.</summary>
public partial class CameraController
{
    /// <summary>Centres the view on a point of the map now, rig and goal alike, kept inside the moving bounds.</summary>
    public void CenterOn(Vector3 point)
    {
        // A lock-on or a glide under way would pull the view back from where the player put it.
        StopAllCoroutines();
        _needCamPos = ClampIntoBounds(GetLockPosition(point, Vector3.Zero));
        _mTransform.position = _needCamPos;
    }
}
