/*
 * Builds the ship station mesh: the pad with stripes and lamps, the control tower, then a ship
 * from level 2 and a crate from level 3. The ship's parts are placed from one hull centre, so they
 * move together.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A round landing pad with warning stripes and a control tower; from level 2 a supply ship sits on the pad.</summary>
public static class ShipStationModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        b.Column(Vector3.Zero, 6f, 0.5f, ConcreteDark, 12);
        b.Column(new Vector3(0, 0.5f, 0), 5.4f, 0.08f, Concrete, 12);
        // The extra 90 degrees lays each stripe's long side along the rim instead of across it.
        for (var i = 0; i < 8; i++)
            b.Block(Shapes.OnRing(4.6f, i * 45f, 0.55f), new Vector3(1.2f, 0.06f, 0.5f), i % 2 == 0 ? Accent : Shadow, -i * 45f + 90f);
        for (var i = 0; i < 4 + level; i++)
            b.Ball(Shapes.OnRing(5.7f, i * 360f / (4 + level), 0.55f), 0.2f, Glow, 6, 4);
        // control tower
        var tower = new Vector3(-4.8f, 0, -4.8f);
        var height = 4f + level * 1.2f;
        b.Column(tower, 0.9f, height, Wall, 8);
        // Its top radius of 1.6 matches the spire that follows, and the spire's base is raised by
        // this part's 1.3 height.
        b.Taper(tower + new Vector3(0, height, 0), 1.2f, 1.6f, 1.3f, Tech, 8);
        b.Spire(tower + new Vector3(0, height + 1.3f, 0), 1.6f, 0.8f, MetalDark, 8);
        if (level >= 2)
        {
            var hull = new Vector3(0.4f, 2.1f, 0.2f);
            b.Pod(hull, 1.5f, 6f + level * 0.5f, Steel, 20f);
            // The cone is laid along x, then yawed by 20. OnRing turns the other way, so -20 puts
            // it on the hull's axis; 0.25 per level is half the hull's growth.
            b.Add(PrimitiveMeshes.Cone(1.2f, 1.8f, 8), Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Shapes.Place(hull + Shapes.OnRing(2.6f + level * 0.25f, -20f), 20f), Metal);
            b.Block(hull + new Vector3(0, 1.1f, 0), new Vector3(2.2f, 0.8f, 1.2f), Tech, 20f);
            // A negative radius gives the opposite point of the ring, so one angle serves both
            // legs. Their base is at 2.1 - 1.6 = 0.5, the top of the pad's lower disc.
            foreach (var side in new[] { -1f, 1f })
                b.Block(hull + Shapes.OnRing(1.6f * side, 110f, -1.6f), new Vector3(0.3f, 1.2f, 0.3f), MetalDark);
        }
        if (level >= 3) b.Block(new Vector3(4.4f, 0.5f, -4.4f), new Vector3(2.4f, 1.6f, 1.6f), Danger, 45f);
        return b.ToMesh($"Ship Station {level}");
    }
}
