using Korvane.Engine;

namespace Korvane.Helpers;

/// <summary>
/// Formation geometry, the animation parameter identifiers the units drive, and small screen and scene
/// utilities shared by the input handler, the camera and the windows.
/// </summary>
public static class GameHelper
{
    private sealed class Cache
    {
        public Camera? Camera;
        public RectTransform? CanvasRect;
    }

    private static readonly SceneLocal<Cache> s_values = new(static () => new Cache());

    private static Cache Cached => s_values.Value;

    /// <summary>Layer mask of the units' physics layer (bit 6).</summary>
    public const int UnitsLayer = 64;

    public static readonly int Running_AnimHash = Animator.StringToHash("Running");
    public static readonly int Mine_AnimHash = Animator.StringToHash("Mine");
    public static readonly int Pump_AnimHash = Animator.StringToHash("Pump");
    public static readonly int Shoot_AnimHash = Animator.StringToHash("Shoot");
    public static readonly int FireFlag_AnimHash = Animator.StringToHash("FireFlag");
    public static readonly int Die_AnimHash = Animator.StringToHash("Die");
    public static readonly int EnemyRun_AnimHash = Animator.StringToHash("Walk Forward Fast");
    public static readonly int EnemyAttack_AnimHash = Animator.StringToHash("Claw Attack");


    /// <summary>The scene's main camera, cached; fetched again once the cached one is gone.</summary>
    public static Camera? Camera
    {
        get
        {
            if (Cached.Camera == null || Cached.Camera.IsDestroyed || Cached.Camera.gameObject.Scene != Scene.Current) Cached.Camera = Camera.main;
            return Cached.Camera;
        }
    }

    /// <summary>Where the player looks from: the main camera's placement (units turn toward it to face the player).</summary>
    public static Transform? CameraRig => Camera?.transform;

    /// <summary>A world position in the local coordinates of the first UI canvas (screen-space overlay).</summary>
    public static Vector2 GetPositionOnCanvas(Vector3 worldPosition)
    {
        if (Cached.CanvasRect == null || Cached.CanvasRect.IsDestroyed || Cached.CanvasRect.gameObject.Scene != Scene.Current)
            Cached.CanvasRect = Canvas.FindAll(Scene.Current).FirstOrDefault()?.rectTransform;
        var camera = Camera;
        if (Cached.CanvasRect == null || camera == null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(worldPosition);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Cached.CanvasRect, new Vector2(screen.X, screen.Y), out var local);
        return local;
    }

    /// <summary>
    /// n points on a ring around <paramref name="center"/> at its height, point 0 on +x and then
    /// counter-clockwise seen from above, each shaken by a random offset of length <paramref name="randomness"/>.
    /// </summary>
    public static Vector3[] PositionsAroundPoint(Vector3 center, int numberOfDirections, float radius, float randomness)
    {
        var points = new Vector3[numberOfDirections];
        for (var i = 0; i < numberOfDirections; i++)
        {
            var angle = i * 360f / numberOfDirections * Mathf.Deg2Rad;
            points[i] = new Vector3(center.X + MathF.Cos(angle) * radius, center.Y, center.Z + MathF.Sin(angle) * radius);
        }
        for (var i = 0; i < numberOfDirections; i++) points[i] += OnUnitSphere() * randomness;
        return points;
    }

    /// <summary>Two riflemen side by side across <paramref name="direction"/>, the flag bearer <paramref name="height"/> behind them.</summary>
    public static Vector3[] SoldiersBattlePositions(Vector3 center, Vector3 direction, float baseWidth, float height, float randomness)
    {
        var d = Normalize(direction);
        var s = Normalize(Vector3.Cross(d, Vector3.UnitY));
        Vector3[] points = [center + s * (baseWidth / 2f), center - s * (baseWidth / 2f), center - d * height];
        Shake(points, randomness);
        return points;
    }

    /// <summary>Two enemies side by side across <paramref name="direction"/>, the third between them.</summary>
    public static Vector3[] EnemiesBattlePositions(Vector3 center, Vector3 direction, float baseWidth, float randomness)
    {
        var d = Normalize(direction);
        var s = Normalize(Vector3.Cross(d, Vector3.UnitY));
        Vector3[] points = [center + s * (baseWidth / 2f), center - s * (baseWidth / 2f), center];
        Shake(points, randomness);
        return points;
    }

    /// <summary>The nearest object within <paramref name="maxDistance"/>; the first of equally near ones; null when none.</summary>
    public static GameObject? GetNearestObject(GameObject?[] nearObjects, Vector3 center, float maxDistance)
    {
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var candidate in nearObjects)
        {
            if (candidate == null) continue;
            var distance = Vector3.Distance(candidate.transform.position, center);
            if (distance < best && distance <= maxDistance)
            {
                best = distance;
                nearest = candidate;
            }
        }
        return nearest;
    }

    /// <summary>Asks for every child object of <paramref name="t"/> to be destroyed (at the end of the frame).</summary>
    public static void DeleteChildren(Transform t)
    {
        foreach (var child in t.Children.ToArray()) EngineObject.Destroy(child.gameObject);
    }

    /// <summary>True when a UI element lies under the pointer.</summary>
    public static bool IsOverUI() => EventSystem.current?.IsPointerOverGameObject() ?? false;

    /// <summary>Normalised when longer than 0.00001, else the zero vector.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    private static void Shake(Vector3[] points, float randomness)
    {
        for (var i = 0; i < points.Length; i++)
        {
            points[i].X += GameRandom.Range(-randomness, randomness);
            points[i].Z += GameRandom.Range(-randomness, randomness);
        }
    }

    private static Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = GameRandom.insideUnitSphere;
            var length = v.Length();
            if (length > 1e-4f) return v / length;
        }
    }
}
