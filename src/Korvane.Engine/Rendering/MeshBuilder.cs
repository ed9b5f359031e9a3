namespace Korvane.Engine;

/// <summary>
/// Collects flat-shaded triangles (each face its own vertices and normal) and whole meshes placed
/// by a matrix and tinted, and turns them into one <see cref="Mesh"/>: how a model made of several
/// primitives becomes a single draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>One face; cross(b − a, c − a) is its outward side.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _uv.Add(new Vector2(0, 0));
        _uv.Add(new Vector2(1, 0));
        _uv.Add(new Vector2(1, 1));
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
        return this;
    }

    /// <summary>A four-cornered face as two triangles (a, b, c) and (a, c, d).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        return AddTriangle(a, c, d, color);
    }

    /// <summary>Adds every triangle of <paramref name="mesh"/>, placed by <paramref name="transform"/> and coloured by its vertex colours times <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0;
        var start = _vertices.Count;
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var uv = mesh.uv;
        for (var i = 0; i < vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(vertices[i], transform));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add((i < colors.Length ? colors[i] : Color.white) * tint);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
        }
        var triangles = mesh.triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            _triangles.Add(start + triangles[t]);
            // A mirroring placement turns faces inside out unless the winding flips with it.
            _triangles.Add(start + triangles[mirrored ? t + 2 : t + 1]);
            _triangles.Add(start + triangles[mirrored ? t + 1 : t + 2]);
        }
        return this;
    }

    /// <summary>Adds a mesh at a position, rotation and scale.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color tint)
        => Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public MeshBuilder Add(Mesh mesh, Vector3 position, Color tint)
        => Add(mesh, Matrix4x4.CreateTranslation(position), tint);

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = _vertices.ToArray();
        mesh.normals = _normals.ToArray();
        mesh.colors = _colors.ToArray();
        mesh.uv = _uv.ToArray();
        mesh.triangles = _triangles.ToArray();
        return mesh;
    }
}
