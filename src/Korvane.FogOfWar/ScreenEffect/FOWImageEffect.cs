using Korvane.Engine;

namespace FOW;

/// <summary>
/// Draws the fog over the finished camera image: before the camera renders it hands the fog
/// material what it needs to find the world position of each pixel, afterwards it copies the
/// image to its target through the fog material.
/// </summary>
public sealed class FOWImageEffect : Behaviour, ICameraPreRender, IRenderImageEffect
{
    public Camera? cam;

    /// <summary>
    /// Off: every pixel's fog is found from the camera's depth, as for the looks that need the place
    /// itself, even where the world's surfaces could hand over the amount (the picture is the same).
    /// </summary>
    public bool AmountFromSurfaces = true;

    /// <summary>
    /// Off: the camera draws everything under solid fog too, and the fog pass covers it (the picture is the same).
    /// </summary>
    public bool CoverSolidFog = true;

    /// <summary>From this fog amount on, the solid-colour look shows the unknown colour alone (to 1/255).</summary>
    public const float SolidFog = 0.998f;

    // Reused every frame: the fog texture, its bounds and reach, handed to the camera's lit surfaces.
    private readonly WorldMask _mask = new();

    protected override void Awake() => SetCamera();

    public void SetCamera()
    {
        if (cam != null) return;
        cam = GetComponent<Camera>();
        if (cam != null) cam.depthTextureMode |= DepthTextureMode.Depth | DepthTextureMode.DepthNormals;
    }

    public void OnPreRender(Camera camera)
    {
        var world = FogOfWarWorld.instance;
        var view = cam ?? camera;
        if (world?.FogOfWarMaterial is not { } material)
        {
            if (view.WorldMask == _mask) view.WorldMask = null;
            return;
        }
        var reachLimited = true;
        if (world.is2D)
        {
            material.SetFloat("_cameraSize", view.orthographicSize);
            var p = view.transform.position;
            material.SetVector("_cameraPosition", new Vector4(p.X, p.Y, p.Z, 0f));
            material.SetFloat("_cameraRotation", WrapRotation(view.transform.eulerAngles.Z));
        }
        else
        {
            material.SetMatrix("_camToWorldMatrix", view.cameraToWorldMatrix);
            // The fog shader places each pixel in the world by undoing the projection, then the camera's placement.
            if (Matrix4x4.Invert(view.projectionMatrix, out var inverse))
            {
                var clipToWorld = inverse * view.cameraToWorldMatrix;
                material.SetMatrix("_camClipToWorld", clipToWorld);
                reachLimited = FarthestVisible(clipToWorld, view.transform.position) > world.MaxFogDistance;
            }
        }
        // The shader tests each pixel against the fog's reach only when the camera can see past it.
        if (reachLimited) material.EnableKeyword("REACH_LIMITED");
        else material.DisableKeyword("REACH_LIMITED");
        UseWorldMask(world, material, view, reachLimited);
    }

    protected override void OnDisable()
    {
        if (cam != null && cam.WorldMask == _mask) cam.WorldMask = null;
    }

    /// <summary>
    /// Whether the look needs only the fog texture's amount at each pixel: then the world's surfaces
    /// write that amount as they are drawn and the screen pass reads it back from the image, in place
    /// of finding every pixel's place in the world from its depth.
    /// </summary>
    public static bool TakesAmountFromSurfaces(FogOfWarWorld world) =>
        !world.is2D && world.gamePlane == FogOfWarWorld.GamePlane.XZ
        && world.FOWSamplingMode == FogOfWarWorld.FogSampleMode.Texture && !world.UseConstantBlur && !world.PixelateFog
        && world.FogAppearance is FogOfWarWorld.FogOfWarAppearance.Solid_Color or FogOfWarWorld.FogOfWarAppearance.GrayScale
            or FogOfWarWorld.FogOfWarAppearance.Blur;

    private void UseWorldMask(FogOfWarWorld world, Material material, Camera view, bool reachLimited)
    {
        var texture = world.FOW_RT;
        var usable = AmountFromSurfaces && world.isActiveAndEnabled && texture != null && !texture.IsReleased
            && !world.is2D && world.gamePlane == FogOfWarWorld.GamePlane.XZ;
        var fromSurfaces = usable && TakesAmountFromSurfaces(world);
        // The looks that find each pixel's place from the depth still take a standing thing's fog from
        // where it stands, read from the fog texture: the surfaces mark those pixels and hand the amount over.
        var standing = usable && !fromSurfaces && world.FogAppearance != FogOfWarWorld.FogOfWarAppearance.None;
        if (standing) material.EnableKeyword("FOG_FOOTPRINTS");
        else material.DisableKeyword("FOG_FOOTPRINTS");
        if (!fromSurfaces && !standing)
        {
            material.DisableKeyword("FOG_FROM_MASK");
            if (view.WorldMask == _mask) view.WorldMask = null;
            return;
        }
        // The fog's bounds are (size x, centre x, size z, centre z); the mask's rectangle is centre then size.
        var bounds = material.GetVector("_worldBounds");
        _mask.Texture = texture;
        _mask.Rectangle = new Vector4(bounds.Y, bounds.W, bounds.X, bounds.Z);
        _mask.Outside = 1f;
        _mask.Reach = reachLimited ? world.MaxFogDistance : float.PositiveInfinity;
        _mask.textureVersion = world.FogTextureVersion;
        _mask.OnlyStanding = standing;
        view.WorldMask = _mask;
        if (standing)
        {
            _mask.coverFrom = float.PositiveInfinity;
            _mask.coverEffect = null;
            material.DisableKeyword("FOG_FROM_MASK");
            return;
        }
        // Solid fog over opaque unknown colour is that colour whatever lies beneath; the ground fills the
        // fog's bounds, so where the texture is solid over all a part of the view can show, that part
        // need not be drawn. Nothing but the solid-colour look leaves fogged pixels one colour.
        var solid = world.FogAppearance == FogOfWarWorld.FogOfWarAppearance.Solid_Color && world.UnknownColor.a >= 1f && CoverSolidFog;
        _mask.coverFrom = solid ? SolidFog : float.PositiveInfinity;
        _mask.coverColor = world.UnknownColor;
        _mask.coverEffect = solid ? material : null;
        material.EnableKeyword("FOG_FROM_MASK");
    }

    /// <summary>How far from the camera the farthest place it can show lies: a corner of its view volume.</summary>
    public static float FarthestVisible(Matrix4x4 clipToWorld, Vector3 cameraPosition)
    {
        var farthest = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var clip = new Vector4((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f, 1f);
            var world = Vector4.Transform(clip, clipToWorld);
            if (!(MathF.Abs(world.W) > 1e-12f)) return float.PositiveInfinity;
            farthest = MathF.Max(farthest, Vector3.Distance(new Vector3(world.X, world.Y, world.Z) / world.W, cameraPosition));
        }
        return float.IsFinite(farthest) ? farthest : float.PositiveInfinity;
    }

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float WrapRotation(float degrees)
    {
        var wrapped = degrees - MathF.Floor(degrees / 360f) * 360f;
        wrapped = Math.Clamp(wrapped, 0f, 360f);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var world = FogOfWarWorld.instance;
        if (world != null && world.isActiveAndEnabled && world.FogOfWarMaterial != null)
            Graphics.Blit(source, destination, world.FogOfWarMaterial, -1);
        else
            Graphics.Blit(source, destination);
    }
}
