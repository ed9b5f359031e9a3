namespace Korvane.Engine;

/// <summary>
/// A camera on its object's transform. Camera space is the camera's own frame: x right, y up and
/// z forward along the view (the world's left-handed convention, so nothing is mirrored). Screen
/// points are pixels with (0, 0) at the bottom-left; their z is the distance in front of the camera.
/// Matrices are row-vector matrices like every <see cref="Matrix4x4"/> here (v × M).
/// </summary>
public sealed class Camera : Behaviour
{
    private sealed class SceneValues
    {
        public Camera? Current;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    public const string MainCameraTag = "MainCamera";

    private static readonly SceneLocal<List<Camera>> s_camerasLocal = new(static () => new List<Camera>());

    private static List<Camera> s_cameras => s_camerasLocal.Value;

    private float? _aspect;

    public bool orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask { get; set; } = -1;

    public Color backgroundColor { get; set; } = new(0.53f, 0.70f, 0.78f);

    /// <summary>What is cleared before the camera draws; with <see cref="CameraClearFlags.Depth"/> every pixel must be drawn over.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>When set, the camera's opaque lit surfaces write this mask into its image's alpha.</summary>
    public WorldMask? worldMask { get; set; }

    /// <summary>Where the camera draws; none means the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    public int pixelWidth => targetTexture?.width ?? Math.Max(1, Screen.width);
    public int pixelHeight => targetTexture?.height ?? Math.Max(1, Screen.height);

    /// <summary>Width over height: the target's unless set.</summary>
    public float aspect
    {
        get => _aspect ?? (float)pixelWidth / pixelHeight;
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The camera being rendered right now (its pre-render hooks, its image, its effects), else none.</summary>
    public static Camera? current
    {
        get => s_values.Value.Current;
        internal set => s_values.Value.Current = value;
    }

    /// <summary>Forgets every camera of earlier scenes.</summary>
    internal static void ForgetAll()
    {
        s_cameras.Clear();
        current = null;
    }

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/> in the current scene, else the first enabled one.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            var scene = Scene.Current;
            foreach (var camera in s_cameras)
            {
                if (!camera.isActiveAndEnabled || camera.gameObject.Scene != scene) continue;
                if (camera.gameObject.tag == MainCameraTag) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras of a scene in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras(Scene scene)
    {
        var list = new List<Camera>();
        AllCameras(scene, list);
        return list;
    }

    /// <summary>Fills <paramref name="list"/> (emptied first) with the scene's live cameras by depth: nothing allocated.</summary>
    public static void AllCameras(Scene scene, List<Camera> list)
    {
        s_cameras.RemoveAll(c => c.IsDestroyed || c.gameObject.Scene != Scene.Current);
        list.Clear();
        foreach (var camera in s_cameras)
            if (camera.isActiveAndEnabled && camera.gameObject.Scene == scene) list.Add(camera);
        list.Sort((a, b) => a.depth.CompareTo(b.depth));
    }

    /// <summary>World to camera space (rotation and position only; scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix
        => Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    /// <summary>Camera space to world: the camera's placement without scale.</summary>
    public Matrix4x4 cameraToWorldMatrix
        => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>Camera space to clip space; normalised depth runs from −1 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var n = nearClipPlane;
            var f = farClipPlane;
            var m = new Matrix4x4();
            if (orthographic)
            {
                m.M11 = 1f / (orthographicSize * aspect);
                m.M22 = 1f / orthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var t = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
                m.M11 = t / aspect;
                m.M22 = t;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 worldToClipMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>A world position in pixels (bottom-left origin) with z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var cam = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * pixelWidth, (clip.Y / w + 1f) * 0.5f * pixelHeight, cam.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var s = WorldToScreenPoint(position);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The world position at a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The world position at viewport coordinates (0..1 from the bottom-left), z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        Vector3 cam;
        if (orthographic)
        {
            cam = new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, viewport.Z);
        }
        else
        {
            var halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * viewport.Z;
            cam = new Vector3(ndcX * halfHeight * aspect, ndcY * halfHeight, viewport.Z);
        }
        return Vector3.Transform(cam, cameraToWorldMatrix);
    }

    /// <summary>The ray through a screen pixel, starting on the near plane: along the view for an orthographic camera, away from the eye otherwise.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (origin, direction) = ScreenPointToRayParts(screen);
        return new Ray(origin, direction);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
        => ScreenPointToRay(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, 0));

    /// <summary>Origin (on the near plane) and unit direction of the ray through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRayParts(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        var direction = orthographic ? transform.forward : Vector3.Normalize(origin - transform.position);
        return (origin, direction);
    }

    protected internal override void OnEnable()
    {
        if (!s_cameras.Contains(this)) s_cameras.Add(this);
    }

    protected internal override void OnDisable() => s_cameras.Remove(this);

    protected internal override void OnDestroy() => s_cameras.Remove(this);
}
