namespace Korvane.Engine;

/// <summary>
/// One pass of a shader: GLSL 330 fragment source and, optionally, vertex source (without the
/// <c>#version</c> line). With no vertex source the engine's standard vertex stage is used.
/// </summary>
public sealed record ShaderPass(string FragmentSource, string? VertexSource = null)
{
    /// <summary>Blend of this pass when the material sets none; null draws opaque.</summary>
    public (BlendFactor Src, BlendFactor Dst)? Blend { get; init; }
}
