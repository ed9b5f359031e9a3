using Korvane.Engine;

namespace Korvane.Scenes.Locations.Models;

/// <summary>Short hands for composing a model from primitives into one <see cref="MeshBuilder"/>.</summary>
public static class Shapes
{
    /// <summary>A box standing on <paramref name="at"/> (its base centre), turned by <paramref name="yaw"/> degrees.</summary>
    public static MeshBuilder Block(this MeshBuilder b, Vector3 at, Vector3 size, Color color, float yaw = 0f)
        => b.Add(PrimitiveMeshes.Box(size), Place(at + new Vector3(0, size.Y / 2f, 0), yaw), color);

    public static MeshBuilder Column(this MeshBuilder b, Vector3 at, float radius, float height, Color color, int sides = 8)
        => b.Add(PrimitiveMeshes.Cylinder(radius, height, sides), Matrix4x4.CreateTranslation(at), color);

    public static MeshBuilder Taper(this MeshBuilder b, Vector3 at, float bottom, float top, float height, Color color, int sides = 8)
        => b.Add(PrimitiveMeshes.Frustum(bottom, top, height, sides), Matrix4x4.CreateTranslation(at), color);

    public static MeshBuilder Spire(this MeshBuilder b, Vector3 at, float radius, float height, Color color, int sides = 8, float yaw = 0f)
        => b.Add(PrimitiveMeshes.Cone(radius, height, sides), Place(at, yaw), color);

    public static MeshBuilder Ball(this MeshBuilder b, Vector3 centre, float radius, Color color, int segments = 10, int rings = 6)
        => b.Add(PrimitiveMeshes.Sphere(radius, segments, rings), Matrix4x4.CreateTranslation(centre), color);

    /// <summary>A sphere squashed or stretched per axis (rocks, bushes, dishes).</summary>
    public static MeshBuilder Blob(this MeshBuilder b, Vector3 centre, Vector3 radii, Color color, float yaw = 0f, int segments = 7, int rings = 4)
        => b.Add(PrimitiveMeshes.Sphere(1f, segments, rings), Matrix4x4.CreateScale(radii) * Place(centre, yaw), color);

    /// <summary>A pitched roof: a four-sided cone stretched over a <paramref name="width"/> by <paramref name="depth"/> house.</summary>
    public static MeshBuilder Roof(this MeshBuilder b, Vector3 at, float width, float depth, float height, Color color, float yaw = 0f)
        => b.Add(PrimitiveMeshes.Cone(0.75f, 1f, 4),
            Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(width, height, depth) * Place(at, yaw), color);

    /// <summary>A capsule lying along x, its centre at <paramref name="centre"/>.</summary>
    public static MeshBuilder Pod(this MeshBuilder b, Vector3 centre, float radius, float length, Color color, float yaw = 0f)
        => b.Add(PrimitiveMeshes.Capsule(radius, length, 10, 3), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Place(centre, yaw), color);

    public static Matrix4x4 Place(Vector3 at, float yaw) => Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(at);

    /// <summary>A point on a ring of <paramref name="radius"/> at <paramref name="degrees"/>, on the ground.</summary>
    public static Vector3 OnRing(float radius, float degrees, float y = 0f)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }
}
