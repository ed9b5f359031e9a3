/*
 * Holds the colours shared by the location models, the capsule and the location icons, which
 * import them with a static using and name them bare. A change here therefore recolours several
 * models and icons at once. The fields are parsed from hex text when the class is first
 * initialised and stay fixed afterwards.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Locations.Models;

/// <summary>The warm palette of the base: sun-baked ground, cream walls, terracotta roofs, teal tech.</summary>
public static class ModelPalette
{
    public static readonly Color Grass = Color.FromHex("#93b95c");
    public static readonly Color GrassDark = Color.FromHex("#7aa24c");
    public static readonly Color Dirt = Color.FromHex("#c9a46c");
    public static readonly Color Sand = Color.FromHex("#e3c98f");
    public static readonly Color Concrete = Color.FromHex("#cfc6b4");
    public static readonly Color ConcreteDark = Color.FromHex("#a39a88");
    /// <summary>
    /// Also used off buildings, as the icon badge's face and the pale ring of the training target.
    /// </summary>
    public static readonly Color Wall = Color.FromHex("#f1e4c8");
    public static readonly Color Roof = Color.FromHex("#d8664a");
    /// <summary>
    /// Alternates with Roof so that neighbouring houses in the residential model differ.
    /// </summary>
    public static readonly Color RoofDark = Color.FromHex("#b04e38");
    public static readonly Color Wood = Color.FromHex("#9b6a43");
    public static readonly Color WoodDark = Color.FromHex("#70492c");
    public static readonly Color Metal = Color.FromHex("#7d93a6");
    public static readonly Color MetalDark = Color.FromHex("#55677a");
    public static readonly Color Steel = Color.FromHex("#c2ccd4");
    public static readonly Color Tech = Color.FromHex("#3fb6c8");
    public static readonly Color Glow = Color.FromHex("#8ff0ff");
    public static readonly Color Accent = Color.FromHex("#f2b134");
    /// <summary>
    /// Serves as the general red: the barn, the flag, the dummies' heads and the capsule's band use
    /// it as well as warning parts.
    /// </summary>
    public static readonly Color Danger = Color.FromHex("#e0533a");
    public static readonly Color Stone = Color.FromHex("#a8a39a");
    public static readonly Color StoneDark = Color.FromHex("#857f76");
    public static readonly Color Cliff = Color.FromHex("#b49a7c");
    public static readonly Color CliffDark = Color.FromHex("#8f7760");
    public static readonly Color Leaf = Color.FromHex("#4f9a4a");
    public static readonly Color LeafDark = Color.FromHex("#3d7f45");
    public static readonly Color Crop = Color.FromHex("#e0c457");
    public static readonly Color CropGreen = Color.FromHex("#86b640");
    public static readonly Color Ore = Color.FromHex("#5d6670");
    /// <summary>
    /// A plain solid colour, not a lighting effect; the mine uses it to suggest a dark opening.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#3b3a36");
}
