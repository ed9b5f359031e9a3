/*
 * Binds GL entry points and the constants they take, as thin static declarations that keep no
 * state and check no errors. The calls act on the GL context current on the calling thread, so one
 * must exist first, and what they set stays set there until changed. CoverColour shows the usual
 * order: flush rlgl's batch, bind the target, set the state, clear, then put the state back.
 * Besides framebuffers, the set covers uniform listing, depth-compare textures, sample-counting
 * queries and pixel readback.
 */
using System.Runtime.InteropServices;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The few GL 3.3 calls rlgl does not wrap: multisampled renderbuffers and framebuffer resolves.</summary>
internal static partial class GlNative
{
    /// <summary>
    /// The Linux name of the GL library. It is loaded when an entry point is first called, so where
    /// it cannot be found the exception comes from that call and not at start.
    /// </summary>
    private const string Library = "libGL.so.1";

    /// <summary>
    /// Binding to this target sets both the read and the draw binding; the next two set one each,
    /// as a blit between framebuffers needs.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int Rgba16F = 0x881A;
    public const int DepthComponent24 = 0x81A6;
    // rlgl's depth textures are 32-bit on GL 3.3; a resolve needs the same format on both sides.
    public const int DepthComponent32 = 0x81A7;
    public const int DepthComponent32F = 0x8CAC;
    public const int DepthComponent = 0x1902;
    /// <summary>
    /// The buffer bits combine with |: colour and depth together are 0x4100.
    /// </summary>
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    /// <summary>
    /// The only filter GL accepts when a blit includes depth.
    /// </summary>
    public const int Nearest = 0x2600;
    public const int FramebufferComplete = 0x8CD5;

    [LibraryImport(Library, EntryPoint = "glGenFramebuffers")]
    public static unsafe partial void GenFramebuffers(int n, uint* ids);

    [LibraryImport(Library, EntryPoint = "glDeleteFramebuffers")]
    public static unsafe partial void DeleteFramebuffers(int n, uint* ids);

    /// <summary>
    /// Id 0 is the default framebuffer, which CoverColour binds again when it is done.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(int target, uint id);

    [LibraryImport(Library, EntryPoint = "glGenRenderbuffers")]
    public static unsafe partial void GenRenderbuffers(int n, uint* ids);

    [LibraryImport(Library, EntryPoint = "glDeleteRenderbuffers")]
    public static unsafe partial void DeleteRenderbuffers(int n, uint* ids);

    [LibraryImport(Library, EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(int target, uint id);

    /// <summary>
    /// Acts on the renderbuffer bound last, so BindRenderbuffer comes first. Renderbuffers attached
    /// to one framebuffer must agree in sample count, or it is incomplete.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glRenderbufferStorageMultisample")]
    public static partial void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height);

    [LibraryImport(Library, EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    [LibraryImport(Library, EntryPoint = "glCheckFramebufferStatus")]
    public static partial int CheckFramebufferStatus(int target);

    public const int ActiveUniforms = 0x8B86;
    public const int FloatType = 0x1406;
    public const int IntType = 0x1404;
    public const int BoolType = 0x8B56;
    public const int FloatVec2 = 0x8B50;
    public const int FloatVec3 = 0x8B51;
    public const int FloatVec4 = 0x8B52;
    public const int FloatMat4 = 0x8B5C;

    [LibraryImport(Library, EntryPoint = "glGetProgramiv")]
    public static unsafe partial void GetProgramiv(uint program, int name, int* value);

    /// <summary>
    /// The index runs from 0 to the ActiveUniforms count less one. bufSize includes the name's
    /// closing zero, which length leaves out; size is 1 unless the uniform is an array.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetActiveUniform")]
    public static unsafe partial void GetActiveUniform(uint program, uint index, int bufSize, int* length, int* size, int* type, byte* name);

    [LibraryImport(Library, EntryPoint = "glClearColor")]
    public static partial void ClearColor(float r, float g, float b, float a);

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    /// <summary>
    /// Copies from the read to the draw framebuffer. With a multisampled source and a plain
    /// destination this is the resolve, and both rectangles must then have the same size.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    public const int Samples = 0x80A9;

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static unsafe partial void GetIntegerv(int name, int* value);

    public const int Texture2D = 0x0DE1;
    /// <summary>
    /// Set to CompareRefToTexture, it makes a shadow sampler return the outcome of a comparison in
    /// place of the depth. Under Lequal, a reference of 0.4 against a stored 0.5 gives 1, and 0.6
    /// gives 0.
    /// </summary>
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameteri(int target, int name, int value);

    /// <summary>
    /// For TextureBorderColor, values must point to four floats.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexParameterfv")]
    public static unsafe partial void TexParameterfv(int target, int name, float* values);

    public const int ClampToBorder = 0x812D;
    public const int TextureBorderColor = 0x1004;

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static unsafe partial void GenTextures(int n, uint* ids);

    /// <summary>
    /// Null pixels reserve the storage without filling it; format and type must still suit the
    /// internal format, as DepthComponent with FloatType does for depth.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    public const int SamplesPassed = 0x8914;
    public const int QueryResult = 0x8866;

    [LibraryImport(Library, EntryPoint = "glGenQueries")]
    public static unsafe partial void GenQueries(int n, uint* ids);

    [LibraryImport(Library, EntryPoint = "glBeginQuery")]
    public static partial void BeginQuery(int target, uint id);

    [LibraryImport(Library, EntryPoint = "glEndQuery")]
    public static partial void EndQuery(int target);

    /// <summary>
    /// Asking for QueryResult waits until the GPU has finished counting, so asking right after
    /// EndQuery can stall the frame.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetQueryObjectuiv")]
    public static unsafe partial void GetQueryObjectuiv(uint id, int name, uint* value);

    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    public const int ScissorTest = 0x0C11;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    /// <summary>
    /// Counted in pixels from the lower left corner. It takes effect only while ScissorTest is
    /// enabled, and then limits Clear as well as drawing.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glScissor")]
    public static partial void Scissor(int x, int y, int width, int height);

    [LibraryImport(Library, EntryPoint = "glClearDepth")]
    public static partial void ClearDepth(double depth);

    /// <summary>
    /// Reads the read framebuffer, bottom row first. With Rgba and UnsignedByte the buffer needs
    /// width * height * 4 bytes: 16 by 16 takes 1024.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    public static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
