/*
 * Builds the farm mesh in one builder: crop fields behind, the barn and the silos in front,
 * towards negative z. The level sets the number of fields and silos and the silo height, while the
 * barn stays the same.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>Striped crop fields beside a red barn and a domed fuel silo; more fields and silos each level.</summary>
public static class FarmModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        var fields = 1 + level;
        for (var i = 0; i < fields; i++)
        {
            // Fields fill rows of three, then step back: i = 4 lands at x = -1.7, z = 5.7. The
            // pitch exceeds the field size by 0.4, which leaves paths between them.
            var at = new Vector3(-5.5f + (i % 3) * 3.8f, 0, 1.5f + (i / 3) * 4.2f);
            b.Block(at, new Vector3(3.4f, 0.2f, 3.8f), Dirt);
            for (var row = 0; row < 4; row++)
                b.Block(at + new Vector3(-1.2f + row * 0.8f, 0.2f, 0), new Vector3(0.45f, 0.45f, 3.4f), i % 2 == 0 ? Crop : CropGreen);
        }
        // barn
        b.Block(new Vector3(3.5f, 0, -3f), new Vector3(4.5f, 3f, 3.6f), Danger);
        b.Roof(new Vector3(3.5f, 3f, -3f), 4.7f, 3.8f, 1.8f, WoodDark);
        b.Block(new Vector3(3.5f, 0, -4.85f), new Vector3(1.6f, 2f, 0.1f), Wall);
        // fuel silos
        var silos = 1 + level / 2;
        // Integer division adds a silo at every second level: one at level 1, two at 2 and 3,
        // three at 4.
        for (var i = 0; i < silos; i++)
        {
            var at = new Vector3(-1.5f - i * 2.6f, 0, -3.5f);
            var height = 4.5f + level * 0.6f;
            b.Column(at, 1.1f, height, Steel, 10);
            // Centred on the column's top with the same radius, so the upper half forms the dome.
            b.Ball(at + new Vector3(0, height, 0), 1.1f, Accent, 10, 6);
            b.Block(at + new Vector3(0, 0, -1.15f), new Vector3(0.3f, height, 0.2f), MetalDark);
        }
        return b.ToMesh($"Farm {level}");
    }
}
