/*
 * Builds the radar tower from the ground up: slab, four leaning legs, platforms, cap and tilted
 * dish. Heights are chained from the mast height, so changing that moves the parts above it too.
 * Strut also serves the mine's tower and the ropes of the build marker.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A tall slender mast on four legs with a tilted dish on top; taller with a bigger dish at every level.</summary>
public static class RadarTowerModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        var height = 7f + level * 2f;
        b.Block(Vector3.Zero, new Vector3(6, 0.5f, 6), ConcreteDark);
        for (var i = 0; i < 4; i++)
        {
            var foot = Shapes.OnRing(2.5f, 45f + i * 90f, 0.5f);
            var top = Shapes.OnRing(0.7f, 45f + i * 90f, 0.5f + height);
            Strut(b, foot, top, 0.25f, Metal);
        }
        // Splits the mast into equal parts and stops one short of the top. At level 2 there are
        // four parts and platforms at y = 3.25, 6 and 8.75; the radius shrinks at the legs' own
        // rate, from 2.5 towards 0.7.
        for (var k = 1; k <= 2 + level / 2; k++)
        {
            var y = 0.5f + height * k / (3f + level / 2);
            var r = 2.5f - 1.8f * k / (3f + level / 2);
            b.Block(new Vector3(0, y, 0), new Vector3(r * 1.5f, 0.2f, r * 1.5f), MetalDark, 45f);
        }
        b.Column(new Vector3(0, 0.5f + height, 0), 0.9f, 1.2f, Wall, 6);
        var dish = 2.2f + level * 0.45f;
        var dishCentre = new Vector3(0, 2.6f + height + dish * 0.3f, 0);
        // Flatten, tilt, then move: scaling after the tilt would skew the dish. The cone below
        // repeats the tilt and centre to stay on the dish's axis.
        b.Add(PrimitiveMeshes.Sphere(1f, 12, 5),
            Matrix4x4.CreateScale(dish, dish * 0.3f, dish) * Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(dishCentre), Steel);
        b.Add(PrimitiveMeshes.Cone(0.25f, dish * 0.9f, 5),
            Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(dishCentre), Danger);
        b.Ball(new Vector3(0, 1.7f + height, 0), 0.35f, Danger, 6, 4);
        return b.ToMesh($"Radar Tower {level}");
    }

    /// <summary>A thin box from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        // The two ends must differ, because the direction is divided by the length. For an offset
        // of (3, 4, 0) the length is 5 and the upright box tilts by acos(0.8), about 37 degrees.
        var d = to - from;
        var length = d.Length();
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        // A vertical strut gives a zero axis that cannot be normalised; the box already stands
        // upright, so no turn is needed.
        var rotation = axis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.Add(PrimitiveMeshes.Box(thickness, length, thickness), rotation * Matrix4x4.CreateTranslation((from + to) / 2f), color);
    }
}
