/*
 * Holds OpenGL numbers for code that passes them to rlgl as plain ints, and turns the engine's
 * BlendFactor into its OpenGL number through Blend.
 */
namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The few OpenGL enumerants rlgl takes as plain numbers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int Lines = 0x0001;
    public const int Triangles = 0x0004;
    public const int Quads = 0x0007;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;
    public const int ClampToEdge = 0x812F;
    public const int FuncAdd = 0x8006;
    /// <summary>
    /// These two are rlgl's own numbering of the faces to cull, not OpenGL enumerants like the ones
    /// above, so they cannot be passed to glCullFace.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>
    /// A factor not listed falls back to 1, the same as One, and does not throw.
    /// </summary>
    public static int Blend(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcAlpha => 0x0303,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.OneMinusDstColor => 0x0307,
        _ => 1,
    };
}
