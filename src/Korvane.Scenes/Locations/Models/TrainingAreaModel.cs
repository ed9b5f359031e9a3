/*
 * Builds the training yard mesh: ground, fence, a row of dummies and a flag, with its front
 * towards negative z. Higher levels add a dummy and a taller flagpole, and the level checks are
 * cumulative: barracks from 2, watch post from 3, a metal block from 4.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A fenced sandy drill yard with target dummies and a flag; higher levels add a barracks and a watch post.</summary>
public static class TrainingAreaModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        const float w = 12f, d = 10f;
        b.Block(Vector3.Zero, new Vector3(w, 0.15f, d), Dirt);
        // fence: posts and two rails round the yard, open at the front
        for (var x = -w / 2; x <= w / 2 + 0.01f; x += 2f)
        {
            b.Block(new Vector3(x, 0, d / 2), new Vector3(0.3f, 1.4f, 0.3f), WoodDark);
            // Leaves out the front post at x = 0, which would stand in the gateway.
            if (MathF.Abs(x) > 1.5f) b.Block(new Vector3(x, 0, -d / 2), new Vector3(0.3f, 1.4f, 0.3f), WoodDark);
        }
        for (var z = -d / 2; z <= d / 2 + 0.01f; z += 2f)
        {
            b.Block(new Vector3(-w / 2, 0, z), new Vector3(0.3f, 1.4f, 0.3f), WoodDark);
            b.Block(new Vector3(w / 2, 0, z), new Vector3(0.3f, 1.4f, 0.3f), WoodDark);
        }
        foreach (var y in new[] { 0.6f, 1.1f })
        {
            b.Block(new Vector3(0, y, d / 2), new Vector3(w, 0.15f, 0.15f), Wood);
            b.Block(new Vector3(-w / 2, y, 0), new Vector3(0.15f, 0.15f, d), Wood);
            b.Block(new Vector3(w / 2, y, 0), new Vector3(0.15f, 0.15f, d), Wood);
            // Covers one side of the front, from the corner at -6 to the gate at -1.5: centre
            // -3.75, length 4.5. The next line mirrors it.
            b.Block(new Vector3(-(w / 2 + 1.5f) / 2, y, -d / 2), new Vector3(w / 2 - 1.5f, 0.15f, 0.15f), Wood);
            b.Block(new Vector3((w / 2 + 1.5f) / 2, y, -d / 2), new Vector3(w / 2 - 1.5f, 0.15f, 0.15f), Wood);
        }
        var dummies = 2 + level;
        for (var i = 0; i < dummies; i++)
        {
            // Spreads the dummies over 8 units: level 1 has three, at x = -4, 0 and 4. Math.Max
            // keeps the divisor from reaching zero for a single dummy.
            var at = new Vector3(-4f + i * 8f / Math.Max(1, dummies - 1), 0.15f, 2.2f);
            b.Column(at, 0.12f, 1.2f, WoodDark, 5);
            b.Blob(at + new Vector3(0, 1.6f, 0), new Vector3(0.45f, 0.6f, 0.45f), Crop);
            b.Ball(at + new Vector3(0, 2.45f, 0), 0.3f, Danger, 7, 4);
        }
        // flag
        b.Column(new Vector3(w / 2 - 1f, 0, -d / 2 + 1f), 0.12f, 6f + level, Steel, 5);
        // Its near edge lies on the pole at x = 5, and its top stays 0.3 below the pole's at any
        // level.
        b.Block(new Vector3(w / 2 - 0.1f, 4.6f + level, -d / 2 + 1f), new Vector3(1.8f, 1.1f, 0.08f), Danger);
        if (level >= 2)
        {
            b.Block(new Vector3(-3f, 0.15f, -2.4f), new Vector3(4.5f, 2.4f, 3f), Wall);
            // 2.55 is the wall height of 2.4 plus the 0.15 ground slab.
            b.Roof(new Vector3(-3f, 2.55f, -2.4f), 4.6f, 3.2f, 1.4f, RoofDark);
        }
        if (level >= 3)
        {
            var post = new Vector3(-w / 2 + 1f, 0, -d / 2 + 1f);
            // The legs are 4 high, which is where the deck starts; change both together, along
            // with the roof at 4.3.
            for (var i = 0; i < 4; i++) b.Block(post + Shapes.OnRing(0.7f, 45f + i * 90f), new Vector3(0.25f, 4f, 0.25f), WoodDark);
            b.Block(post + new Vector3(0, 4f, 0), new Vector3(2f, 0.3f, 2f), Wood);
            b.Roof(post + new Vector3(0, 4.3f, 0), 2.2f, 2.2f, 1.2f, Roof);
        }
        if (level >= 4) b.Block(new Vector3(3.5f, 0.15f, -2.5f), new Vector3(3f, 1f, 2f), Metal);
        return b.ToMesh($"Training Area {level}");
    }
}
