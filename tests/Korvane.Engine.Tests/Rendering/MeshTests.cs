/*
 * Checks that generated meshes are closed, wind outward, carry matching normals and sit where
 * callers expect them. Solids gives each primitive a volume range, Make builds it with the
 * matching dimensions, and SignedVolume measures the result. Further tests cover joining meshes
 * with MeshBuilder, mirrored placement and the index checks in Mesh. The winding rule used
 * throughout is that the cross product of a triangle's edges, taken in index order, points out of
 * the solid.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class MeshTests
{
    // Signed volume by the divergence theorem: positive only when every face winds outward.
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var sum = 0f;
        // Each triple product is six times the signed volume of the tetrahedron between the origin
        // and one triangle. For a closed mesh the parts outside the solid cancel, so the origin
        // need not lie inside it.
        for (var i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6f;
    }

    /// <summary>
    /// Lower and upper volume for each solid. The upper one is the exact curved solid and the lower
    /// one allows for flat facets cutting inside it: ten sides fill about 0.935 of a circle, above
    /// the 0.9 used. The frustum uses πh/3 * (R² + Rr + r²) with R = 2, r = 1, h = 3, about 21.99.
    /// </summary>
    public static TheoryData<string, float, float> Solids => new()
    {
        { "box", 2 * 3 * 4, 2 * 3 * 4 },
        { "cylinder", 0.9f * MathF.PI * 4 * 3, MathF.PI * 4 * 3 },
        { "cone", 0.9f * MathF.PI * 4 * 3 / 3, MathF.PI * 4 * 3 / 3 },
        { "sphere", 0.75f * 4f / 3f * MathF.PI * 8, 4f / 3f * MathF.PI * 8 },
        { "capsule", 0.75f * (MathF.PI * 4 * 2 + 4f / 3f * MathF.PI * 8), MathF.PI * 4 * 2 + 4f / 3f * MathF.PI * 8 },
        { "frustum", 0.8f * MathF.PI * 3 / 3 * (4 + 2 + 1), MathF.PI * 3 / 3 * (4 + 2 + 1) },
    };

    /// <summary>
    /// These dimensions must stay in step with Solids. The capsule's 6 is its full height: less two
    /// radii of 2 it leaves a straight part of 2, as the volume formula there assumes.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => PrimitiveMeshes.Box(2, 3, 4),
        "cylinder" => PrimitiveMeshes.Cylinder(2, 3, 10),
        "cone" => PrimitiveMeshes.Cone(2, 3, 10),
        "sphere" => PrimitiveMeshes.Sphere(2, 12, 8),
        "capsule" => PrimitiveMeshes.Capsule(2, 6, 12, 4),
        "frustum" => PrimitiveMeshes.Frustum(2, 1, 3, 10),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Primitives_are_closed_solids_whose_faces_all_point_outward(string kind, float minVolume, float maxVolume)
    {
        var mesh = Make(kind);
        var volume = SignedVolume(mesh);
        // The box has equal bounds of 24, so this small margin is all the room it gets for float
        // rounding.
        Assert.InRange(volume, minVolume - 1e-3f, maxVolume + 1e-3f);

        // Flat shading: each triangle's vertices carry its own face normal, which agrees with its winding.
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            // A dot product above 0.999 allows about 2.5° between the stored normal and the face.
            // Smoothed normals on these coarse shapes would differ by more.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.normals[t[i + k]]) > 0.999f, $"{kind} triangle {i / 3}");
        }
    }

    [Fact]
    public void Primitive_placement_conventions_hold()
    {
        // The box is centred on the origin, the cylinder stands on y = 0, and the capsule is
        // centred with its second argument as full height, so 2 gives -1 to 1. Code that places
        // these meshes depends on those origins.
        var box = PrimitiveMeshes.Box(2, 3, 4);
        Assert.Equal(new Vector3(-1, -1.5f, -2), box.bounds.min);
        Assert.Equal(new Vector3(1, 1.5f, 2), box.BoundsMax);

        var cylinder = PrimitiveMeshes.Cylinder(1, 5, 6);
        Assert.Equal(0f, cylinder.BoundsMin.Y, 1e-5f);
        Assert.Equal(5f, cylinder.BoundsMax.Y, 1e-5f);

        var capsule = PrimitiveMeshes.Capsule(0.5f, 2f);
        Assert.Equal(-1f, capsule.BoundsMin.Y, 1e-5f);
        Assert.Equal(1f, capsule.BoundsMax.Y, 1e-5f);

        var plane = PrimitiveMeshes.Plane(10, 6, 2, 3);
        // 2 by 3 cells with two triangles each make 12.
        Assert.Equal(12, plane.TriangleCount);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(10, 0, 6), plane.BoundsSize);
    }

    [Fact]
    public void Combining_places_rotates_and_tints_each_part()
    {
        var red = new Color(1, 0, 0);
        var mesh = new MeshBuilder()
            .Add(PrimitiveMeshes.Box(1, 1, 1), new Vector3(10, 0, 0), Color.white)
            .Add(PrimitiveMeshes.Plane(2, 2), new Vector3(0, 5, 0), QuaternionUtil.Euler(0, 0, 90), Vector3.One, red)
            .ToMesh("Model");

        // The box's 12 triangles share no vertices, giving 36, and the single-cell plane adds 6.
        // Parts are appended in call order, so indices 36 and 40 below belong to the plane and 0
        // to the box.
        Assert.Equal(36 + 6, mesh.vertexCount);
        // The box spans x 9.5..10.5; the plane, stood on its edge at x = 0, spans y 4..6.
        Assert.Equal(new Vector3(0f, -0.5f, -1f), mesh.BoundsMin, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 6f, 1f), mesh.BoundsMax, new VectorComparer(1e-4f));
        // The tilted plane's normal turns with it: up becomes -x under a 90° roll about z.
        var planeNormal = mesh.normals[36];
        Assert.True(Vector3.Distance(planeNormal, new Vector3(-1, 0, 0)) < 1e-4f, planeNormal.ToString());
        Assert.Equal(red, mesh.colors[40]);
        Assert.Equal(Color.white, mesh.colors[0]);
    }

    [Fact]
    public void A_mirroring_placement_keeps_faces_pointing_outward()
    {
        var mirrored = new MeshBuilder().Add(PrimitiveMeshes.Box(1, 2, 3), Matrix4x4.CreateScale(-1, 1, 1), Color.white).ToMesh();
        // A scale of -1 on one axis reverses the winding, which would give -6 here. The result is
        // +6 only if the builder turns the triangles back.
        Assert.Equal(6f, SignedVolume(mirrored), 1e-3f);
    }

    [Fact]
    public void Triangles_must_point_at_existing_vertices()
    {
        // Vertices go in first because the indices are checked against them. With three vertices
        // the highest valid index is 2, so 3 is refused, and so is a list whose length is not a
        // multiple of three.
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        mesh.triangles = [0, 1, 2];
        Assert.Equal(1, mesh.TriangleCount);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise here.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
