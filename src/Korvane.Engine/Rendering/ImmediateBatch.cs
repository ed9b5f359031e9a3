namespace Korvane.Engine;

/// <summary>
/// One <see cref="GL.Begin"/> … <see cref="GL.End"/> block as the backend receives it: the first
/// <see cref="VertexCount"/> vertices of primitives in <see cref="Mode"/>, already multiplied by the
/// model-view matrix, the projection to apply, the material pass made current by
/// <see cref="Material.SetPass"/> (none: vertex colours) and the target (none: the screen).
/// The arrays of a batch handed to a device are reused by the next block: a device that keeps the
/// batch keeps its <see cref="Detached"/> copy. A value, so handing one over allocates nothing.
/// </summary>
public readonly record struct ImmediateBatch(
    int Mode,
    Vector3[] Vertices,
    Color[] Colors,
    Vector2[] TexCoords,
    Matrix4x4 Projection,
    Material? Material,
    int Pass,
    RenderTexture? Target,
    int VertexCount)
{
    /// <summary>The batch with arrays of its own, exactly <see cref="VertexCount"/> long.</summary>
    public ImmediateBatch Detached() => this with
    {
        Vertices = Vertices[..VertexCount],
        Colors = Colors[..VertexCount],
        TexCoords = TexCoords[..VertexCount],
    };
}
