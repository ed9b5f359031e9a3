/*
 * Builds the housing mesh: a sand yard, houses on fixed plots and a tree in the middle. A higher
 * level fills more plots and makes the first house taller.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A cluster of cream houses with terracotta roofs round a little yard; a house or a storey more each level.</summary>
public static class ResidentialPremisesModel
{
    /// <summary>
    /// Houses are filled in this order, and the first entry is the one that gains storeys.
    /// </summary>
    private static readonly (Vector3 At, float Yaw)[] Plots =
    [
        (new Vector3(-2.6f, 0, 1.8f), 0f),
        (new Vector3(2.8f, 0, 2f), 90f),
        (new Vector3(-2.8f, 0, -2.4f), 90f),
        (new Vector3(2.6f, 0, -2.6f), 0f),
        (new Vector3(0f, 0, 4.2f), 0f),
    ];

    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, new Vector3(11f, 0.15f, 10f), Sand);
        // The cap keeps the index inside Plots: level 1 gives two houses, level 4 and above all
        // five.
        var houses = Math.Min(Plots.Length, 1 + level);
        for (var i = 0; i < houses; i++)
        {
            var (at, yaw) = Plots[i];
            // Integer division adds a storey at every second level, so level 2 gives two storeys
            // and walls 4.4 high.
            var storeys = i == 0 ? 1 + level / 2 : 1;
            var height = 2.2f * storeys;
            b.Block(at + new Vector3(0, 0.15f, 0), new Vector3(3.6f, height, 3f), Wall, yaw);
            b.Roof(at + new Vector3(0, 0.15f + height, 0), 3.8f, 3.2f, 1.5f, i % 2 == 0 ? Roof : RoofDark, yaw);
            for (var s = 0; s < storeys; s++)
                b.Block(at + new Vector3(0, 0.9f + s * 2.2f, 0), new Vector3(3.7f, 0.7f, 0.8f), Tech, yaw);
            // Starts at the wall top and is 0.1 taller than the roof, so it shows above the peak.
            b.Block(at + new Vector3(1f, 0.15f + height, 0.6f), new Vector3(0.5f, 1.6f, 0.5f), StoneDark, yaw);
        }
        b.Ball(new Vector3(0, 1.2f, 0), 1f, Leaf, 7, 5);
        b.Column(new Vector3(0, 0, 0), 0.18f, 0.8f, Wood, 5);
        return b.ToMesh($"Residential Premises {level}");
    }
}
