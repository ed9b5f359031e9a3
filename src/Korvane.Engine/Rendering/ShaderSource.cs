namespace Korvane.Engine;

/// <summary>
/// The GLSL program behind a named shader, as shader owners register it with <see cref="Shader.Register"/>.
/// <para>
/// What the engine gives every pass: it prepends <c>#version 330</c>, one <c>#define NAME</c> per
/// keyword enabled on the material, and helpers to read compute buffers. Fragment output is
/// <c>out vec4 finalColor;</c>. The standard vertex stage passes <c>fragTexCoord</c> (vec2),
/// <c>fragColor</c> (vec4), <c>fragNormal</c> (world normal) and <c>fragPosition</c> (world position).
/// For meshes the uniforms are <c>mvp</c>, <c>matModel</c> (mat4) and the vertex inputs
/// <c>vertexPosition</c>, <c>vertexNormal</c>, <c>vertexColor</c>, <c>vertexTexCoord</c>. For blits
/// the source image is <c>uniform sampler2D _MainTex;</c>, <c>fragTexCoord</c> runs 0..1 from the
/// bottom-left, and the camera's depth (0 near .. 1 far, non-linear for perspective) is
/// <c>_CameraDepthTexture</c> when the camera renders one.
/// </para>
/// <para>
/// The engine also sets, where a program declares them: <c>_Color</c> (vec4; white unless the
/// material sets it, times the renderer's tint on meshes), <c>_ScreenParams</c> (vec4: target width,
/// height, 1 + 1/width, 1 + 1/height), <c>_Time</c> (game seconds as a float, or a vec4 of
/// t/20, t, 2t, 3t),
/// <c>_MainTex_TexelSize</c> (vec4: 1/w, 1/h, w, h). While a camera renders and runs its effects
/// (<see cref="Camera.current"/>), blits also get <c>_CameraInvProjection</c> (clip to camera space),
/// <c>_CameraClipToWorld</c> (clip to world: <c>_CameraClipToWorld * vec4(uv * 2 - 1, depth * 2 - 1, 1)</c>,
/// divided by w, is the world position a pixel shows), <c>_CameraParams</c> (vec4: near, far,
/// 1 when orthographic, orthographic size) and <c>_WorldSpaceCameraPos</c> (vec3).
/// </para>
/// <para>
/// Matrices set with <see cref="Material.SetMatrix(string, Matrix4x4)"/> arrive so that
/// <c>M * v</c> in GLSL equals <c>Vector4.Transform(v, M)</c> in C#. Ints and floats reach a
/// <c>uniform int</c> or <c>uniform float</c> as the shader declares it, colours and vectors a
/// <c>uniform vec4</c>.
/// A compute buffer bound as NAME is a <c>uniform sampler2D NAME;</c> of 32-bit words read with
/// <c>kvBufferFloat(NAME, wordIndex)</c>, <c>kvBufferInt(NAME, wordIndex)</c>; element i of a buffer of
/// stride s starts at word i × s / 4. Words are bit-exact.
/// </para>
/// </summary>
public sealed record ShaderSource(string Name, IReadOnlyList<ShaderPass> Passes)
{
    public ShaderSource(string name, params ShaderPass[] passes) : this(name, (IReadOnlyList<ShaderPass>)passes) { }

    /// <summary>Where the shader sits in draw order when a material does not set one.</summary>
    public int RenderQueue { get; init; } = Material.GeometryQueue;
}
