namespace Korvane.Engine;

/// <summary>
/// A post-render effect on a camera's object: it receives the camera's finished image and must
/// write the result into <paramref name="destination"/> (null: the screen), usually with
/// <see cref="Graphics.Blit"/>. Several effects on one camera run in component order.
/// </summary>
public interface IRenderImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
