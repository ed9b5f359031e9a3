using System.Globalization;
using System.Text;
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>Shared low-poly meshes and the small helpers the unit figures are put together with.</summary>
internal static class Parts
{
    private static readonly Dictionary<string, Mesh> s_meshes = new();

    public static Mesh Box(float x, float y, float z) => Cached($"box{x}:{y}:{z}", () => PrimitiveMeshes.Box(x, y, z));
    public static Mesh Sphere(float r) => Cached($"sphere{r}", () => PrimitiveMeshes.Sphere(r, 8, 5));
    public static Mesh Cylinder(float r, float h) => Cached($"cyl{r}:{h}", () => PrimitiveMeshes.Cylinder(r, h, 8));
    public static Mesh Cone(float r, float h) => Cached($"cone{r}:{h}", () => PrimitiveMeshes.Cone(r, h, 6));

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (s_meshes)
        {
            if (!s_meshes.TryGetValue(key, out var mesh)) s_meshes[key] = mesh = make();
            return mesh;
        }
    }

    /// <summary>A darker (or lighter) shade of a colour, keeping it opaque.</summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>An empty joint other parts turn about.</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 at, Vector3? euler = null)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = at;
        if (euler is { } e) t.localEulerAngles = e;
        return t;
    }

    /// <summary>A visible piece: a mesh in a colour, placed under <paramref name="parent"/>.</summary>
    public static Transform Piece(string name, Transform parent, Mesh mesh, Color color, Vector3 at, Vector3? euler = null)
    {
        var t = Pivot(name, parent, at, euler);
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        return t;
    }

    /// <summary>
    /// PERF: folds the plain pieces hanging from each joint of a figure into one mesh per joint, so a unit
    /// draws in a handful of calls instead of one per piece. Joints, held items and effects stay as they are.
    /// </summary>
    public static void MergePieces(Transform root)
    {
        foreach (var joint in root.gameObject.GetComponentsInChildren<Transform>(true))
        {
            var pieces = joint.Children.Where(IsPlainPiece).ToList();
            if (pieces.Count < 2) continue;
            var mesh = Merged(joint.gameObject.name, pieces);
            foreach (var piece in pieces) Scene.Current.DestroyNow(piece.gameObject);
            var merged = new GameObject("Pieces", joint).AddComponent<MeshRenderer>();
            merged.mesh = mesh;
        }
    }

    // PERF: every unit of a kind folds the very same pieces: they share one folded mesh, so a big base
    // keeps a few meshes, not one set per unit (a thousand groups came to over 300 MB of copies).
    private static readonly Dictionary<string, Mesh> s_merged = new();
    private static readonly Dictionary<Mesh, int> s_pieceIds = new(ReferenceEqualityComparer.Instance);

    private static Mesh Merged(string name, List<Transform> pieces)
    {
        lock (s_merged)
        {
            var key = new StringBuilder(name);
            foreach (var piece in pieces)
            {
                var renderer = piece.GetComponent<MeshRenderer>()!;
                if (!s_pieceIds.TryGetValue(renderer.mesh!, out var id)) s_pieceIds[renderer.mesh!] = id = s_pieceIds.Count;
                key.Append('|').Append(id);
                Append(key, piece.localPosition.X, piece.localPosition.Y, piece.localPosition.Z);
                var r = piece.localRotation;
                Append(key, r.X, r.Y, r.Z, r.W);
                Append(key, piece.localScale.X, piece.localScale.Y, piece.localScale.Z);
                var c = renderer.color;
                Append(key, c.r, c.g, c.b, c.a);
            }
            var text = key.ToString();
            if (s_merged.TryGetValue(text, out var mesh)) return mesh;
            var builder = new MeshBuilder();
            foreach (var piece in pieces)
            {
                var renderer = piece.GetComponent<MeshRenderer>()!;
                builder.Add(renderer.mesh!, piece.localPosition, piece.localRotation, piece.localScale, renderer.color);
            }
            return s_merged[text] = builder.ToMesh(name);
        }
    }

    /// <summary>The exact bits of each number, so only pieces placed and coloured alike share a mesh.</summary>
    private static void Append(StringBuilder key, params ReadOnlySpan<float> values)
    {
        foreach (var v in values) key.Append(':').Append(BitConverter.SingleToInt32Bits(v).ToString("x", CultureInfo.InvariantCulture));
    }

    private static bool IsPlainPiece(Transform t)
        => t.childCount == 0 && t.gameObject.activeSelf && t.gameObject.GetComponents<Component>().Length == 2
           && t.GetComponent<MeshRenderer>() is { mesh: not null };
}
