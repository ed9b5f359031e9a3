/*
 * Holds the colours shared by the UI builders, parsed once from hex strings when the class
 * initialises. Eight-digit strings carry alpha in their last pair; six-digit ones are opaque.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Ui;

/// <summary>The colours of the game's screens: deep slate panels, warm gold accents, clean white text.</summary>
public static class UiPalette
{
    public static readonly Color Night = Color.FromHex("#141e2b");
    public static readonly Color Slate = Color.FromHex("#1f2d3d");
    public static readonly Color SlateLight = Color.FromHex("#2c3f54");
    /// <summary>
    /// Alpha d9 is 217 of 255, about 0.85, so the background shows through; WindowParts.Solid swaps
    /// a panel's body to PanelSolid, at about 0.97.
    /// </summary>
    public static readonly Color PanelDark = Color.FromHex("#0f1721d9");
    public static readonly Color PanelSolid = Color.FromHex("#111a25f7");
    public static readonly Color PanelRim = Color.FromHex("#ffffff2e");
    public static readonly Color Shadow = Color.FromHex("#00000059");
    public static readonly Color Gold = Color.FromHex("#f6c453");
    public static readonly Color GoldDeep = Color.FromHex("#e0952b");
    public static readonly Color TextLight = Color.FromHex("#f4f6f8");
    public static readonly Color TextMuted = Color.FromHex("#a9b7c6");
    public static readonly Color Outline = Color.FromHex("#0b1118b3");
    public static readonly Color Secondary = Color.FromHex("#4f8fd6");
    public static readonly Color SecondaryDeep = Color.FromHex("#2f5f99");
    public static readonly Color Inset = Color.FromHex("#0a1018b3");

    /// <summary>
    /// ResourceIcons pairs these: the deep tone makes the can's rim, handle and cross, and the
    /// ingot's front below its lighter top.
    /// </summary>
    public static readonly Color Fuel = Color.FromHex("#ff7a3d");
    public static readonly Color FuelDeep = Color.FromHex("#c9431c");
    public static readonly Color Iron = Color.FromHex("#9fb4c8");
    public static readonly Color IronDeep = Color.FromHex("#5d7186");
}
