/*
 * Builds the mine mesh in one builder: mound, shaft, winding tower, ore and cart track. The level
 * raises the mound and tower and adds an ore heap each time, with a hut from level 3 and a tank
 * from level 4. The tower legs borrow Strut from RadarTowerModel.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A rocky mound with a timber-framed shaft, a winding tower with its wheel, ore heaps and a cart; deeper works each level.</summary>
public static class MineModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        // The blob is centred at ground level, so its lower half is buried and the visible height
        // is its y radius: 4 at level 2.
        b.Blob(new Vector3(0, 0, 2.5f), new Vector3(6.5f, 3.2f + level * 0.4f, 4f), Stone, 0f, 8, 5);
        b.Blob(new Vector3(-3.5f, 0, 3.5f), new Vector3(3f, 2.4f, 2.5f), StoneDark, 30f);
        // shaft entrance facing the base
        b.Block(new Vector3(0, 0, -1.2f), new Vector3(3.2f, 3f, 1f), WoodDark);
        // Reaches 0.15 in front of the timber frame, so the dark panel shows and reads as an
        // opening.
        b.Block(new Vector3(0, 0, -1.75f), new Vector3(2.2f, 2.3f, 0.2f), Shadow);
        b.Block(new Vector3(0, 3f, -1.2f), new Vector3(3.8f, 0.4f, 1.2f), Wood);
        // winding tower
        var tower = 5f + level * 1.5f;
        var foot = new Vector3(3.6f, 0, -2.6f);
        // Foot and top share an angle but the ring narrows from 1.3 to 0.5, so the legs lean
        // inwards.
        for (var i = 0; i < 4; i++)
            RadarTowerModel.Strut(b, foot + Shapes.OnRing(1.3f, 45f + i * 90f), foot + Shapes.OnRing(0.5f, 45f + i * 90f, tower), 0.25f, WoodDark);
        // The quarter turn about x stands the flat cylinder on edge as a wheel, and must come
        // before the move to the tower top.
        b.Add(PrimitiveMeshes.Cylinder(1.1f, 0.25f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(foot + new Vector3(0, tower + 0.3f, 0.1f)), Danger);
        // ore heaps and carts
        for (var i = 0; i < level; i++)
            b.Blob(new Vector3(-4.2f + i * 1.6f, 0, -3.6f), new Vector3(0.9f, 0.7f, 0.9f), Ore, i * 40f, 6, 3);
        b.Block(new Vector3(0, 0, -3.8f), new Vector3(0.3f, 0.1f, 3f), MetalDark);
        b.Block(new Vector3(0.9f, 0, -3.8f), new Vector3(0.3f, 0.1f, 3f), MetalDark);
        b.Block(new Vector3(0.45f, 0.3f, -4.2f), new Vector3(1.4f, 0.8f, 1.1f), Metal);
        if (level >= 3) b.Block(new Vector3(-4.8f, 0, -1.4f), new Vector3(2.6f, 2f, 2.2f), Wall, 10f);
        // Needs the same position and 10 degree yaw as the hut below it.
        if (level >= 3) b.Roof(new Vector3(-4.8f, 2f, -1.4f), 2.7f, 2.3f, 1.1f, Roof, 10f);
        if (level >= 4) b.Column(new Vector3(5.4f, 0, 1.5f), 1.1f, 4f, Steel, 8);
        return b.ToMesh($"Mine {level}");
    }
}
