namespace Korvane.Engine;

/// <summary>
/// What a rendering backend does for the engine. The headless device records every call and keeps
/// CPU copies; the Raylib device draws with OpenGL 3.3.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Draws the scene as the camera sees it into <paramref name="target"/> (null: the screen).</summary>
    void RenderCamera(Camera camera, RenderTexture? target);

    /// <summary>Draws <paramref name="source"/> over the whole destination through a material pass (-1: every pass).</summary>
    void Blit(Texture? source, RenderTexture? destination, Material? material, int pass);

    void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Color color);

    void DrawImmediate(ImmediateBatch batch);

    void ReleaseBuffer(ComputeBuffer buffer);

    void ReleaseTexture(Texture texture);

    /// <summary>
    /// The texture's texels, row by row from the bottom-left, or null when this device cannot tell what
    /// they hold.
    /// </summary>
    Color[]? ReadPixels(RenderTexture texture);

    /// <summary>Replaces every texel of the texture (rows from the bottom-left, width × height of them).</summary>
    void WritePixels(RenderTexture texture, Color[] pixels);
}
