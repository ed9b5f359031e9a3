/*
 * Builds the shield generator mesh by stacking a two-step plinth, pylon, cap and orb, then ringing
 * them with emitter posts. A higher level lengthens the pylon, enlarges the orb and adds a post.
 */
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations.Models;

/// <summary>A hexagonal plinth with a glowing orb on a pylon, ringed by emitter posts that multiply with the level.</summary>
public static class ShieldGeneratorModel
{
    public static Mesh Build(int level)
    {
        var b = new MeshBuilder();
        b.Column(Vector3.Zero, 6.2f, 0.6f, ConcreteDark, 6);
        b.Column(new Vector3(0, 0.6f, 0), 5.2f, 0.6f, Concrete, 6);
        // Parts above are placed from this length: at level 2 it is 6.4, so the pylon ends at 7.6
        // and the orb's centre is at 9.8.
        var pylon = 4f + level * 1.2f;
        b.Taper(new Vector3(0, 1.2f, 0), 2.2f, 1.1f, pylon, Metal, 6);
        b.Column(new Vector3(0, 1.2f + pylon, 0), 1.6f, 0.5f, MetalDark, 6);
        b.Ball(new Vector3(0, 3.4f + pylon, 0), 1.6f + level * 0.15f, Glow, 12, 8);
        for (var i = 0; i < 3; i++) b.Block(Shapes.OnRing(1.6f, i * 120f + 30f, 1.2f), new Vector3(0.5f, pylon * 0.8f, 0.5f), Tech, -i * 120f);

        var emitters = 2 + level;
        for (var i = 0; i < emitters; i++)
        {
            // Spreads the posts evenly: four at level 2, 90 degrees apart.
            var angle = i * 360f / emitters;
            var at = Shapes.OnRing(4.3f, angle, 1.2f);
            b.Column(at, 0.45f, 1.6f + level * 0.3f, MetalDark, 6);
            b.Ball(at + new Vector3(0, 1.9f + level * 0.3f, 0), 0.45f, Tech, 8, 5);
        }
        // The skirt narrows to 6.2, the radius of the lower plinth, so it closes against its side.
        if (level >= 3) b.Taper(new Vector3(0, 0, 0), 7.2f, 6.2f, 0.3f, Accent, 6);
        return b.ToMesh($"Shield Generator {level}");
    }
}
