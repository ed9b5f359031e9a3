using Korvane.Engine;

namespace FOW;

/// <summary>Draws, into a texture of its own, the outline of what the main camera shows, as seen on the minimap.</summary>
public sealed class MiniMapFrustum : Behaviour
{
    public Collider? MapCollider;
    public float RayDistance = 100;
    public int ResolutionX = 256;
    public int ResolutionY = 256;

    /// <summary>Shows the outline texture; any UI image that can show a texture.</summary>
    public Action<Texture?>? RawImageComponent;
    public Color LineColor = new(1f, 1f, 1f, 1f);
    public float LineWidth = 0.05f;
    public Korvane.Engine.Plane fallbackPlane;
    public Material? blitMaterial;
    public RenderTexture? Frustum_RT;
    public Vector4 _worldBounds;
    public Vector3[] points = [];
    public Vector3[] screenPositions = [];
    public Vector2[] UVs = [];
    public Vector2 frustumCenterUV;
    public RaycastHit rayHit;

    /// <summary>The outline as last drawn into the texture; none yet while unset.</summary>
    private (Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector2 Center, Color Color, float Width)? _drawn;

    public RenderTexture? GetFrustumRT() => Frustum_RT;

    protected override void Start()
    {
        blitMaterial = FogShaders.CreateDrawingMaterial();
        points = new Vector3[4];
        screenPositions = new Vector3[4];
        UVs = new Vector2[4];
        InitFrustumRT();
        var normal = FogPlane.NormalizedOrZero(FogOfWarWorld.UpVector);
        var position = MapCollider != null ? MapCollider.transform.position : Vector3.Zero;
        fallbackPlane = new Korvane.Engine.Plane(normal, -Vector3.Dot(normal, position));
    }

    internal void InitFrustumRT()
    {
        Frustum_RT = MiniMapTextures.Create(ResolutionX, ResolutionY, "Minimap view outline");
        _drawn = null;
        RawImageComponent?.Invoke(Frustum_RT);
    }

    protected override void Update()
    {
        if (Frustum_RT == null) return;
        SetScreenPositions();
        for (var i = 0; i < 4; i++) points[i] = GetWorldSpaceFrustomCorner(screenPositions[i]);
        if (FogOfWarWorld.instance is { } world) _worldBounds = world.GetBoundsVectorForShader();
        var sum = Vector2.Zero;
        for (var i = 0; i < 4; i++)
        {
            UVs[i] = GetUV(points[i]);
            sum += UVs[i];
        }
        frustumCenterUV = sum * 0.25f;
        // PERF: while the camera holds still the texture already shows the outline; clearing and drawing
        // it again costs a render-target switch every frame.
        var outline = (UVs[0], UVs[1], UVs[2], UVs[3], frustumCenterUV, LineColor, LineWidth);
        if (_drawn == outline) return;
        _drawn = outline;
        DrawMiniMapFrustum();
    }

    internal void SetScreenPositions()
    {
        screenPositions[0] = new Vector3(0f, 0f, 0f);
        screenPositions[1] = new Vector3(0f, Screen.height, 0f);
        screenPositions[2] = new Vector3(Screen.width, Screen.height, 0f);
        screenPositions[3] = new Vector3(Screen.width, 0f, 0f);
    }

    internal Vector3 GetWorldSpaceFrustomCorner(Vector3 screenPosition)
    {
        var camera = Camera.main;
        if (camera == null) return Vector3.Zero;
        var (origin, direction) = camera.ScreenPointToRayParts(screenPosition);
        if (MapCollider != null && MapCollider.Raycast(new Ray(origin, direction), out rayHit, RayDistance)) return rayHit.point;
        return IntersectFallbackPlane(origin, direction);
    }

    /// <summary>Where a ray meets the fallback plane; the origin when it runs parallel; behind it when the plane lies behind.</summary>
    public Vector3 IntersectFallbackPlane(Vector3 origin, Vector3 direction)
    {
        var v = Vector3.Dot(direction, fallbackPlane.normal);
        var distance = MathF.Abs(v) < float.Epsilon ? 0f : (-Vector3.Dot(origin, fallbackPlane.normal) - fallbackPlane.distance) / v;
        return origin + direction * distance;
    }

    /// <summary>A world position in minimap coordinates: (0, 0) at the lower corner of the world bounds, (1, 1) at the upper.</summary>
    public Vector2 GetUV(Vector3 worldPosition)
    {
        var world = FogOfWarWorld.instance;
        var p = world != null ? world.GetFowPositionFromWorldPosition(worldPosition) : new Vector2(worldPosition.X, worldPosition.Z);
        return new Vector2(
            (p.X - _worldBounds.Y + _worldBounds.X / 2f) / _worldBounds.X,
            (p.Y - _worldBounds.W + _worldBounds.Z / 2f) / _worldBounds.Z);
    }

    /// <summary>The band drawn for the side from <paramref name="start"/> to <paramref name="end"/>: it runs towards the centre, <see cref="LineWidth"/> of the way.</summary>
    public (Vector2 A, Vector2 B, Vector2 C, Vector2 D) SideQuad(Vector2 start, Vector2 end)
    {
        var c1 = (frustumCenterUV - start) * LineWidth;
        var c2 = (frustumCenterUV - end) * LineWidth;
        return (start, end, end + c2, start + c1);
    }

    internal void DrawMiniMapFrustum()
    {
        GL.PushMatrix();
        blitMaterial!.SetPass(0);
        GL.LoadOrtho();
        RenderTexture.active = Frustum_RT;
        GL.Clear(true, true, new Color(0f, 0f, 0f, 0f));
        GL.Begin(GL.QUADS);
        GL.Color(LineColor);
        for (var i = 0; i < 4; i++)
        {
            var (a, b, c, d) = SideQuad(UVs[i], UVs[(i + 1) % 4]);
            GL.Vertex3(a.X, a.Y, 0f);
            GL.Vertex3(b.X, b.Y, 0f);
            GL.Vertex3(c.X, c.Y, 0f);
            GL.Vertex3(d.X, d.Y, 0f);
        }
        GL.End();
        GL.PopMatrix();
        RenderTexture.active = null;
    }
}
