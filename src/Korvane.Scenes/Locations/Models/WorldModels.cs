/*
 * Builds the meshes of the map's obstacles and of the shield dome out of simple shapes collected
 * in a MeshBuilder, keeping no state between calls. WorldSceneBuilder passes each obstacle's index
 * as the seed, so the same map gives the same shapes every time, while reordering its obstacles
 * changes them. Obstacle meshes are modelled around a local origin at ground level and placed by
 * their object's transform. The dome meshes have radius 1, so their size comes from scaling.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>The map around the base: rocks, cliffs and trees, and the shield dome.</summary>
public static class WorldModels
{
    /// <summary>A rock of about <paramref name="radius"/>: a few squashed lumps.</summary>
    public static Mesh Rock(float radius, float height, int seed)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        b.Blob(new Vector3(0, height * 0.35f, 0), new Vector3(radius, height * 0.75f, radius * 0.85f), Stone, 0f, 7, 4);
        for (var i = 0; i < 2; i++)
        {
            // The side lumps are centred at 0.7 of the radius, so they overlap the main lump and
            // break its outline instead of standing apart.
            var at = Shapes.OnRing(radius * 0.7f, (float)random.NextDouble() * 360f, 0f);
            b.Blob(at + new Vector3(0, height * 0.2f, 0), new Vector3(radius * 0.55f, height * 0.45f, radius * 0.5f), StoneDark, i * 70f, 6, 3);
        }
        return b.ToMesh("Rock");
    }

    /// <summary>A wall of layered sandstone of <paramref name="size"/>.</summary>
    public static Mesh Cliff(Vector3 size, int seed)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        var layers = 3;
        for (var i = 0; i < layers; i++)
        {
            // Each layer is 18% of the full size narrower than the one below: factors 1, 0.82 and
            // 0.64.
            var shrink = 1f - i * 0.18f;
            var layer = new Vector3(size.X * shrink, size.Y / layers, size.Z * shrink);
            // Layers stack by a third of the height, so the top meets size.Y, which the collider
            // also uses. The draws run x, z, then yaw for each layer; changing that order reshapes
            // every cliff.
            var shift = new Vector3((float)(random.NextDouble() - 0.5) * size.X * 0.15f, i * size.Y / layers, (float)(random.NextDouble() - 0.5) * size.Z * 0.1f);
            // The palette colour needs its class name here, because plain Cliff means the method.
            // The yaw stays within 4 degrees either way.
            b.Block(shift, layer, i % 2 == 0 ? ModelPalette.Cliff : CliffDark, (float)(random.NextDouble() - 0.5) * 8f);
        }
        b.Blob(new Vector3(size.X * 0.42f, size.Y * 0.2f, 0), new Vector3(size.Z * 0.5f, size.Y * 0.35f, size.Z * 0.55f), CliffDark, 0f, 6, 3);
        b.Blob(new Vector3(-size.X * 0.42f, size.Y * 0.2f, 0), new Vector3(size.Z * 0.45f, size.Y * 0.3f, size.Z * 0.5f), ModelPalette.Cliff, 0f, 6, 3);
        return b.ToMesh("Cliff");
    }

    /// <summary>A tree of <paramref name="height"/>: a round crown or stacked cones, chosen by the seed.</summary>
    public static Mesh Tree(float radius, float height, int seed)
    {
        var b = new MeshBuilder();
        var trunk = height * 0.3f;
        b.Column(Vector3.Zero, radius * 0.2f, trunk, Wood, 5);
        if (seed % 2 == 0)
        {
            // The shares 0.45 and 0.55 add up to the whole crown: at height 10 the trunk is 3, the
            // centre 6.15 and the top 10.
            b.Blob(new Vector3(0, trunk + (height - trunk) * 0.45f, 0), new Vector3(radius, (height - trunk) * 0.55f, radius), Leaf, seed * 13f, 8, 5);
        }
        else
        {
            // At height 10 the crown is 8.2: the lower cone spans 1.8 to 6.72 and the upper 5.08
            // to 10, so they overlap without a gap.
            var crown = height - trunk * 0.6f;
            b.Spire(new Vector3(0, trunk * 0.6f, 0), radius, crown * 0.6f, LeafDark, 7);
            b.Spire(new Vector3(0, trunk * 0.6f + crown * 0.4f, 0), radius * 0.75f, crown * 0.6f, LeafDark, 7);
        }
        return b.ToMesh("Tree");
    }

    /// <summary>The dome's frame: meridians and rings of thin glowing bars over a hemisphere of radius 1.</summary>
    public static Mesh DomeLattice()
    {
        const int meridians = 16, rings = 4;
        const float bar = 0.018f;
        var b = new MeshBuilder();
        Vector3 At(float yawDeg, float pitchDeg)
        {
            var yaw = yawDeg * MathF.PI / 180f;
            var pitch = pitchDeg * MathF.PI / 180f;
            return new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
        }
        // Six steps of 15 degrees take every meridian from the base to the pole.
        for (var m = 0; m < meridians; m++)
            for (var k = 0; k < 6; k++)
                RadarTowerModel.Strut(b, At(m * 360f / meridians, k * 15f), At(m * 360f / meridians, (k + 1) * 15f), bar, Glow);
        for (var r = 0; r < rings; r++)
        {
            // Rings lie at 0, 22.5, 45 and 67.5 degrees; the pole gets none, as a ring there would
            // shrink to a point.
            var pitch = r * 90f / rings;
            for (var m = 0; m < meridians; m++)
                RadarTowerModel.Strut(b, At(m * 360f / meridians, pitch), At((m + 1) * 360f / meridians, pitch), bar * (r == 0 ? 2.5f : 1f), r == 0 ? Tech : Glow);
        }
        return b.ToMesh("Shield Lattice");
    }

    /// <summary>A hemisphere of radius 1 on y = 0, scaled by the shield's level.</summary>
    public static Mesh Dome()
    {
        var profile = new List<Vector2>();
        const int rings = 8;
        // The inclusive bound gives nine points, from the rim at (1, 0) to the pole at about (0,
        // 1).
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI / 2f * i / rings;
            profile.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return PrimitiveMeshes.Lathe(profile, 24, "Shield Dome");
    }
}
