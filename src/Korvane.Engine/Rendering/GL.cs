/*
 * Keeps one set of drawing state per scene context and turns Begin, Vertex and End calls into a
 * single ImmediateBatch. Each vertex is moved by the model-view matrix as it is added, while
 * projection, material, pass and target are read only in End. Changing the model-view inside a
 * block therefore affects later vertices only, but changing the projection affects the whole
 * block. Matrices, colour, texture coordinate and material carry over from one block to the next.
 */
namespace Korvane.Engine;

/// <summary>
/// Immediate-mode drawing of lines, triangles and quads into <see cref="RenderTexture.active"/>
/// (the screen when none), with a matrix stack. Vertices are collected until <see cref="End"/>,
/// which hands the block to the graphics device.
/// </summary>
public static class GL
{
    private sealed class SceneValues
    {
        public readonly Stack<(Matrix4x4 ModelView, Matrix4x4 Projection)> Stack = new();
        public readonly List<Vector3> Vertices = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector2> TexCoords = new();
        /// <summary>
        /// May be longer than the current block, with stale entries past its end, so readers must
        /// stop at the count passed in the batch.
        /// </summary>
        public Vector3[] VertexArray = [];
        public Color[] ColorArray = [];
        public Vector2[] TexCoordArray = [];
        public Matrix4x4 ModelView = Matrix4x4.Identity;
        public Matrix4x4 Projection = Matrix4x4.Identity;
        public Color Color = Engine.Color.white;
        public Vector2 TexCoord;
        /// <summary>
        /// Zero means no block is open, which makes End do nothing.
        /// </summary>
        public int Mode;
        public Material? Material;
        public int Pass;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Values => s_values.Value;

    public const int LINES = 1;
    public const int LINE_STRIP = 2;
    public const int TRIANGLES = 4;
    public const int QUADS = 7;


    public static Matrix4x4 modelview
    {
        get => Values.ModelView;
        set => Values.ModelView = value;
    }

    /// <summary>
    /// Saves both matrices, so a Load call made after it can be undone with one PopMatrix.
    /// </summary>
    public static void PushMatrix() => Values.Stack.Push((Values.ModelView, Values.Projection));

    public static void PopMatrix()
    {
        // A pop without a matching push leaves the current matrices as they are.
        if (Values.Stack.Count == 0) return;
        (Values.ModelView, Values.Projection) = Values.Stack.Pop();
    }

    /// <summary>A projection over the unit square: x and y from 0 to 1 cover the target, (0, 0) bottom-left.</summary>
    public static void LoadOrtho()
    {
        Values.Projection = Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 100f);
        Values.ModelView = Matrix4x4.Identity;
    }

    /// <summary>A projection in pixels of the current target, (0, 0) bottom-left.</summary>
    public static void LoadPixelMatrix()
    {
        // The size is read once here, so call this again after switching to a target of another
        // size.
        var target = RenderTexture.active;
        var w = target?.width ?? Screen.width;
        var h = target?.height ?? Screen.height;
        Values.Projection = Matrix4x4.CreateOrthographicOffCenter(0f, w, 0f, h, -1f, 100f);
        Values.ModelView = Matrix4x4.Identity;
    }

    public static void LoadIdentity() => Values.ModelView = Matrix4x4.Identity;
    public static void LoadProjectionMatrix(Matrix4x4 projection) => Values.Projection = projection;
    /// <summary>
    /// With row vectors, m on the left applies to a vertex first and the existing model-view after
    /// it.
    /// </summary>
    public static void MultMatrix(Matrix4x4 m) => Values.ModelView = m * Values.ModelView;

    internal static void SetMaterial(Material material, int pass)
    {
        Values.Material = material;
        Values.Pass = pass;
    }

    public static void Begin(int mode)
    {
        Values.Mode = mode;
        Values.Vertices.Clear();
        Values.Colors.Clear();
        Values.TexCoords.Clear();
    }

    public static void Color(Color color) => Values.Color = color;
    public static void TexCoord2(float x, float y) => Values.TexCoord = new Vector2(x, y);
    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v)
    {
        // The three lists grow together, so one index gives a vertex's position, colour and
        // texture coordinate.
        Values.Vertices.Add(Vector3.Transform(v, Values.ModelView));
        Values.Colors.Add(Values.Color);
        Values.TexCoords.Add(Values.TexCoord);
    }

    public static void End()
    {
        if (Values.Mode == 0) return;
        var count = Values.Vertices.Count;
        // Checking one array is enough because all three are replaced at the same size. With
        // length 4 and 6 vertices the new size is max(6, 8) = 8.
        if (Values.VertexArray.Length < count)
        {
            // PERF: grown once to the largest block, then reused, so drawing a frame allocates no arrays.
            var size = Math.Max(count, Values.VertexArray.Length * 2);
            Values.VertexArray = new Vector3[size];
            Values.ColorArray = new Color[size];
            Values.TexCoordArray = new Vector2[size];
        }
        Values.Vertices.CopyTo(Values.VertexArray);
        Values.Colors.CopyTo(Values.ColorArray);
        Values.TexCoords.CopyTo(Values.TexCoordArray);
        // The batch receives the shared arrays, which the next block overwrites; a device that
        // keeps a batch must detach it, as the headless one does.
        var batch = new ImmediateBatch(Values.Mode, Values.VertexArray, Values.ColorArray, Values.TexCoordArray,
            Values.Projection, Values.Material, Values.Pass, RenderTexture.active, count);
        // Closed before drawing, so a repeated End draws nothing even if the device throws.
        Values.Mode = 0;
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
        // Setting the mode to zero below also abandons an open block; its vertices stay listed
        // until the next Begin clears them.
        Values.Stack.Clear();
        Values.ModelView = Matrix4x4.Identity;
        Values.Projection = Matrix4x4.Identity;
        Values.Color = Engine.Color.white;
        Values.Material = null;
        Values.Pass = 0;
        Values.Mode = 0;
    }
}
