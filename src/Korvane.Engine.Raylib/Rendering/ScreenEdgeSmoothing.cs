namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges without multisampling: the camera image keeps one sample a pixel, and the world's last
/// opaque pass to the window lands in one more image instead, which an edge-smoothing pass copies up
/// (with the vignette folded in). On software GL one such pass costs far less than four samples for
/// every mesh, clear and resolve.
/// </summary>
internal sealed class ScreenEdgeSmoothing
{
    private Material? _material;

    public Material Material => _material ??= new Material(RendererShaders.EdgeSmoothing) { name = "Edge smoothing" };

    /// <summary>True while the window shows a one-sample world that asks for smoothing.</summary>
    public static bool Applies => RaylibSceneRenderer.SmoothEdges && CameraRendering.ScreenIsAliased && CameraRendering.ImageAntiAliasing <= 1;

    public static RenderTexture Image(int width, int height, int depth)
    {
        var image = RenderTexture.GetTemporary(width, height, depth);
        image.antiAliasing = 1;
        return image;
    }
}
