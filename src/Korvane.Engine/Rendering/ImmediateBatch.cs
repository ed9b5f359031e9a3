namespace Korvane.Engine;

/// <summary>
/// One <see cref="GL.Begin"/> … <see cref="GL.End"/> block as the backend receives it: primitives in
/// <see cref="Mode"/>, the vertices already multiplied by the model-view matrix, the projection to
/// apply, the material pass made current by <see cref="Material.SetPass"/> (none: vertex colours)
/// and the target (none: the screen).
/// </summary>
public sealed record ImmediateBatch(
    int Mode,
    Vector3[] Vertices,
    Color[] Colors,
    Vector2[] TexCoords,
    Matrix4x4 Projection,
    Material? Material,
    int Pass,
    RenderTexture? Target);
