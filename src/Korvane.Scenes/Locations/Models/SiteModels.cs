using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>What stands on a site before its building: the build marker and the wild growth it clears.</summary>
public static class SiteModels
{
    /// <summary>Stakes at the corners, a striped rope between them and a crate of parts: "build here".</summary>
    public static Mesh BuildMarker(Vector2 footprint)
    {
        var b = new MeshBuilder();
        var hx = footprint.X / 2f;
        var hz = footprint.Y / 2f;
        b.Block(new Vector3(0, 0, 0), new Vector3(footprint.X, 0.06f, footprint.Y), Sand);
        foreach (var (x, z) in new[] { (-hx, -hz), (hx, -hz), (hx, hz), (-hx, hz) })
        {
            b.Block(new Vector3(x, 0, z), new Vector3(0.35f, 1.6f, 0.35f), Accent);
            b.Block(new Vector3(x, 1.6f, z), new Vector3(0.45f, 0.25f, 0.45f), Danger);
        }
        Rope(b, new Vector3(-hx, 1f, -hz), new Vector3(hx, 1f, -hz));
        Rope(b, new Vector3(hx, 1f, -hz), new Vector3(hx, 1f, hz));
        Rope(b, new Vector3(hx, 1f, hz), new Vector3(-hx, 1f, hz));
        Rope(b, new Vector3(-hx, 1f, hz), new Vector3(-hx, 1f, -hz));
        b.Block(new Vector3(-hx * 0.4f, 0.06f, hz * 0.3f), new Vector3(1.4f, 1f, 1.2f), Wood, 15f);
        b.Block(new Vector3(-hx * 0.4f + 1.3f, 0.06f, hz * 0.3f - 0.4f), new Vector3(0.9f, 0.7f, 0.9f), WoodDark, -10f);
        return b.ToMesh("Build Marker");
    }

    /// <summary>A hovering arrow over an open site, pointing down at it.</summary>
    public static Mesh MarkerArrow()
    {
        var b = new MeshBuilder();
        b.Add(PrimitiveMeshes.Cone(1.2f, 1.6f, 4), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 1.6f, 0), Accent);
        b.Block(new Vector3(0, 1.6f, 0), new Vector3(0.6f, 1.4f, 0.6f), Accent);
        return b.ToMesh("Marker Arrow");
    }

    /// <summary>Bushes and stones growing around a plot not built yet, off the plot itself; cleared when the building stands.</summary>
    public static Mesh Wilds(Vector2 footprint, int seed)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        for (var i = 0; i < 11; i++)
        {
            // Around the plot, never on it: the roped-off ground stays clear for the building.
            var angle = (i + (float)random.NextDouble() * 0.8f) / 11f * MathF.Tau;
            var reach = 1.12f + (float)random.NextDouble() * 0.3f;
            var at = new Vector3(MathF.Cos(angle) * footprint.X * 0.5f * reach, 0, MathF.Sin(angle) * footprint.Y * 0.5f * reach);
            var size = 0.8f + (float)random.NextDouble() * 1.0f;
            if (i % 3 == 2) b.Blob(at, new Vector3(size, size * 0.6f, size * 0.8f), Stone, i * 50f, 6, 3);
            else b.Blob(at + new Vector3(0, size * 0.5f, 0), new Vector3(size, size * 0.8f, size), i % 2 == 0 ? Leaf : GrassDark, 0f, 6, 4);
        }
        return b.ToMesh("Wilds");
    }

    private static void Rope(MeshBuilder b, Vector3 from, Vector3 to)
    {
        const int pieces = 6;
        for (var i = 0; i < pieces; i++)
        {
            var a = Vector3.Lerp(from, to, (i + 0.1f) / pieces);
            var c = Vector3.Lerp(from, to, (i + 0.9f) / pieces);
            RadarTowerModel.Strut(b, a, c, 0.12f, i % 2 == 0 ? Danger : Wall);
        }
    }
}
