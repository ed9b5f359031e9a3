/*
 * Start builds a drawing material and a transparent texture, then hands the texture to
 * RawImageComponent, which has to be assigned by then to receive it.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>Prepares an empty texture for a second minimap image; draws nothing into it yet.</summary>
public sealed class MiniMapZoomable : Behaviour
{
    public int ResolutionX = 256;
    public int ResolutionY = 256;
    public Action<Texture?>? RawImageComponent;
    public Material? blitMaterial;
    public RenderTexture? Minimap_RT;
    public Vector4 _worldBounds;

    public RenderTexture? GetMiniMapRT() => Minimap_RT;

    protected override void Start()
    {
        blitMaterial = FogShaders.CreateDrawingMaterial();
        InitMinimapRT();
    }

    /// <summary>
    /// The resolution is read here alone, so changing it later has no effect until this runs again
    /// and replaces Minimap_RT.
    /// </summary>
    internal void InitMinimapRT()
    {
        Minimap_RT = MiniMapTextures.Create(ResolutionX, ResolutionY, "Zoomable minimap");
        RawImageComponent?.Invoke(Minimap_RT);
    }

    internal void DrawMiniMapFrustum() { }
}
