namespace Korvane.Engine;

/// <summary>
/// Immediate-mode drawing of lines, triangles and quads into <see cref="RenderTexture.active"/>
/// (the screen when none), with a matrix stack. Vertices are collected until <see cref="End"/>,
/// which hands the block to the graphics device.
/// </summary>
public static class GL
{
    public const int LINES = 1;
    public const int LINE_STRIP = 2;
    public const int TRIANGLES = 4;
    public const int QUADS = 7;

    private static readonly Stack<(Matrix4x4 ModelView, Matrix4x4 Projection)> s_stack = new();
    private static readonly List<Vector3> s_vertices = new();
    private static readonly List<Color> s_colors = new();
    private static readonly List<Vector2> s_texCoords = new();
    private static Vector3[] s_vertexArray = [];
    private static Color[] s_colorArray = [];
    private static Vector2[] s_texCoordArray = [];
    private static Matrix4x4 s_modelView = Matrix4x4.Identity;
    private static Matrix4x4 s_projection = Matrix4x4.Identity;
    private static Color s_color = Engine.Color.white;
    private static Vector2 s_texCoord;
    private static int s_mode;
    private static Material? s_material;
    private static int s_pass;

    public static Matrix4x4 modelview
    {
        get => s_modelView;
        set => s_modelView = value;
    }

    public static void PushMatrix() => s_stack.Push((s_modelView, s_projection));

    public static void PopMatrix()
    {
        if (s_stack.Count == 0) return;
        (s_modelView, s_projection) = s_stack.Pop();
    }

    /// <summary>A projection over the unit square: x and y from 0 to 1 cover the target, (0, 0) bottom-left.</summary>
    public static void LoadOrtho()
    {
        s_projection = Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 100f);
        s_modelView = Matrix4x4.Identity;
    }

    /// <summary>A projection in pixels of the current target, (0, 0) bottom-left.</summary>
    public static void LoadPixelMatrix()
    {
        var target = RenderTexture.active;
        var w = target?.width ?? Screen.width;
        var h = target?.height ?? Screen.height;
        s_projection = Matrix4x4.CreateOrthographicOffCenter(0f, w, 0f, h, -1f, 100f);
        s_modelView = Matrix4x4.Identity;
    }

    public static void LoadIdentity() => s_modelView = Matrix4x4.Identity;
    public static void LoadProjectionMatrix(Matrix4x4 projection) => s_projection = projection;
    public static void MultMatrix(Matrix4x4 m) => s_modelView = m * s_modelView;

    internal static void SetMaterial(Material material, int pass)
    {
        s_material = material;
        s_pass = pass;
    }

    public static void Begin(int mode)
    {
        s_mode = mode;
        s_vertices.Clear();
        s_colors.Clear();
        s_texCoords.Clear();
    }

    public static void Color(Color color) => s_color = color;
    public static void TexCoord2(float x, float y) => s_texCoord = new Vector2(x, y);
    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v)
    {
        s_vertices.Add(Vector3.Transform(v, s_modelView));
        s_colors.Add(s_color);
        s_texCoords.Add(s_texCoord);
    }

    public static void End()
    {
        if (s_mode == 0) return;
        var count = s_vertices.Count;
        if (s_vertexArray.Length < count)
        {
            // PERF: grown once to the largest block, then reused, so drawing a frame allocates no arrays.
            var size = Math.Max(count, s_vertexArray.Length * 2);
            s_vertexArray = new Vector3[size];
            s_colorArray = new Color[size];
            s_texCoordArray = new Vector2[size];
        }
        s_vertices.CopyTo(s_vertexArray);
        s_colors.CopyTo(s_colorArray);
        s_texCoords.CopyTo(s_texCoordArray);
        var batch = new ImmediateBatch(s_mode, s_vertexArray, s_colorArray, s_texCoordArray,
            s_projection, s_material, s_pass, RenderTexture.active, count);
        s_mode = 0;
        Graphics.Device.DrawImmediate(batch);
    }

    /// <summary>Clears the current target.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f)
    {
        if (clearColor && RenderTexture.active is { } target) target.ClearedTo = backgroundColor;
        Graphics.Device.Clear(RenderTexture.active, clearDepth, clearColor, backgroundColor);
    }

    /// <summary>Forgets matrices, material and colour (between tests and frames).</summary>
    public static void Reset()
    {
        s_stack.Clear();
        s_modelView = Matrix4x4.Identity;
        s_projection = Matrix4x4.Identity;
        s_color = Engine.Color.white;
        s_material = null;
        s_pass = 0;
        s_mode = 0;
    }
}
