namespace Korvane.Engine;

/// <summary>
/// Flat-shaded low-poly primitives in white (tint them when combining with <see cref="MeshBuilder"/>).
/// Boxes, spheres and capsules are centred on the origin; cylinders and cones stand on y = 0 and
/// rise to their height; the plane lies on y = 0 facing up.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Box(Vector3 size) => Box(new MeshBuilder(), size, Color.white).ToMesh("Box");

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        var b = new MeshBuilder();
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var x0 = -width * 0.5f;
        var z0 = -depth * 0.5f;
        var dx = width / cellsX;
        var dz = depth / cellsZ;
        for (var i = 0; i < cellsX; i++)
            for (var k = 0; k < cellsZ; k++)
            {
                var p = new Vector3(x0 + i * dx, 0, z0 + k * dz);
                b.AddQuad(p, p + new Vector3(0, 0, dz), p + new Vector3(dx, 0, dz), p + new Vector3(dx, 0, 0), Color.white);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A prism with <paramref name="segments"/> sides (6 makes a hexagonal column), capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 8)
        => Frustum(radius, radius, height, segments);

    /// <summary>A cylinder whose top radius differs from its bottom: a tapered column, a cone when the top is 0.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 8)
    {
        var profile = new List<Vector2> { new(0, 0), new(bottomRadius, 0), new(topRadius, height) };
        if (topRadius > 0) profile.Add(new Vector2(0, height));
        return Lathe(profile, segments, "Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments = 8)
        => Lathe([new(0, 0), new(radius, 0), new(0, height)], segments, "Cone");

    public static Mesh Sphere(float radius, int segments = 10, int rings = 6)
    {
        rings = Math.Max(2, rings);
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            profile.Add(new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius));
        }
        return Lathe(profile, segments, "Sphere");
    }

    /// <summary>A capsule of total <paramref name="height"/> along y, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 10, int capRings = 3)
    {
        var half = MathF.Max(height * 0.5f - radius, 0f);
        capRings = Math.Max(1, capRings);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(MathF.Sin(a) * radius, -half - MathF.Cos(a) * radius));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, half + MathF.Sin(a) * radius));
        }
        return Lathe(profile, segments, "Capsule");
    }

    /// <summary>Adds a tinted box of <paramref name="size"/> centred on the builder's origin.</summary>
    public static MeshBuilder Box(MeshBuilder b, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Face(b, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, color);
        Face(b, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, color);
        Face(b, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, color);
        Face(b, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, color);
        Face(b, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, color);
        Face(b, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X, color);
        return b;
    }

    // A rectangle at centre c spanned by u and v, with cross(u, v) its outward side.
    private static void Face(MeshBuilder b, Vector3 c, Vector3 u, Vector3 v, Color color)
        => b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, color);

    /// <summary>
    /// A surface of revolution about y from a profile of (radius, y) points, bottom to top. Each pair
    /// of neighbouring profile points makes one band of faces; a radius of 0 closes it to a point.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments, string name = "Lathe")
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var midY = 0f;
        foreach (var p in profile) midY += p.Y;
        midY /= profile.Count;
        var axis = new Vector3(0, midY, 0);
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.PI * 2f * s / segments;
                var a1 = MathF.PI * 2f * (s + 1) / segments;
                var q00 = Ring(p0, a0);
                var q01 = Ring(p0, a1);
                var q10 = Ring(p1, a0);
                var q11 = Ring(p1, a1);
                if (p0.X <= 1e-6f && p1.X <= 1e-6f) continue;
                if (p0.X <= 1e-6f) Outward(b, q00, q10, q11, axis);
                else if (p1.X <= 1e-6f) Outward(b, q00, q01, q10, axis);
                else
                {
                    Outward(b, q00, q01, q11, axis);
                    Outward(b, q00, q11, q10, axis);
                }
            }
        }
        return b.ToMesh(name);
    }

    private static Vector3 Ring(Vector2 p, float angle) => new(MathF.Cos(angle) * p.X, p.Y, MathF.Sin(angle) * p.X);

    // Winds a triangle of a convex solid so that its front faces away from the axis point.
    private static void Outward(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector3 axis)
    {
        var n = Vector3.Cross(q - p, r - p);
        var centroid = (p + q + r) / 3f;
        if (Vector3.Dot(n, centroid - axis) < 0) (q, r) = (r, q);
        b.AddTriangle(p, q, r, Color.white);
    }
}
