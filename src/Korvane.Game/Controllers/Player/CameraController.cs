using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Moves the camera rig over the map and zooms the main camera. Only the surface other systems call is here
/// so far; the rig's motion comes with the camera's own work.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    public Vector2 zoomRange = new(8f, 30f);
    public Transform? movingAxis;

    /// <summary>The main camera's orthographic size.</summary>
    public float CurrentOrthographicSize => Helpers.GameHelper.Camera?.orthographicSize ?? 0f;

    public void ChangeCamerasZoom(float newValue, bool immediately)
    {
    }

    public void LockOnPoint(Vector3 point)
    {
    }

    public IEnumerator LockOnLocationPoint(Vector3 point)
    {
        yield break;
    }

    public void MoveCamera(Vector3 moveVector)
    {
    }

    public void ChangeInput(bool canMove)
    {
    }

    public void Shake()
    {
    }
}
