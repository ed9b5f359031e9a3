namespace Korvane.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates. Front faces wind
/// so that cross(b − a, c − a) points out of the face (clockwise as seen from the front).
/// Backends re-upload when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public string name { get; set; } = "";
    public int Version { get; private set; }

    /// <summary>Slot for the backend's own handle of this mesh.</summary>
    public object? BackendData { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value; Changed(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value; Changed(); }
    }

    public Color[] colors
    {
        get => _colors;
        set { _colors = value; Changed(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value; Changed(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes, got {value.Length}.", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Index {i} points past the {_vertices.Length} vertices.", nameof(value));
            _triangles = value;
            Changed();
        }
    }

    public int vertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds bounds => new(BoundsCenter, BoundsSize);

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Area-weighted normals from the triangles (shared vertices come out smooth).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        this.normals = normals;
    }

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }
}
