namespace Korvane.Data;

/// <summary>The camera's point on the ground and its orthographic size; nothing is restored while <see cref="Known"/> is false.</summary>
[Serializable]
public class SavedCameraView
{
    public bool Known;
    public Vector3 Position;
    public float Size;
}
