using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The camera rig's designer values beyond its pan and zoom rates: the eased zoom's speed, the lock-on
/// glide, the landing shake, the size that looks at a unit or a location, and the desktop keys.
/// </summary>
public sealed class CameraTuning
{
    /// <summary>Orthographic size units per second of an eased zoom.</summary>
    public float ZoomSpeed = 10f;

    /// <summary>The size every request to look at a unit or a location asks for.</summary>
    public float FocusZoom = 18f;

    /// <summary>Game seconds a lock-on glides at most.</summary>
    public float LockOnMaxTime = 1f;

    /// <summary>A lock-on ends this close (world units) to its goal.</summary>
    public float LockOnReach = 1f;

    /// <summary>Share of the way a lock-on covers per real second.</summary>
    public float LockOnRate = 3f;

    /// <summary>Pan-axis offset (world units; x right, y forward) of the point a lock-on centres.</summary>
    public Vector3 LockOnOffset = new(0.5f, 0.5f, 0.5f);

    public float ShakeDuration = 0.3f;
    public float ShakeStrength = 0.8f;
    public int ShakeVibrato = 10;
    public float ShakeRandomness = 90f;

    /// <summary>World units per real second the pan keys move the goal at the default zoom (so the same share of the screen at every zoom).</summary>
    public float KeyPanSpeed = 60f;
}
