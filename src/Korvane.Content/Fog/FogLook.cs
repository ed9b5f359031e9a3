using Korvane.Engine;

namespace Korvane.Content.Fog;

/// <summary>How far each thing sees and how the fog and the minimap look.</summary>
public static class FogLook
{
    public const float SoldierSight = 17f;
    public const float WorkerSight = 13f;
    public const float ShieldSight = 30f;
    public const float HomeSight = 36f;
    public const float BuildingSight = 18f;
    public const float UnitEyeHeight = 1.3f;
    public const float BuildingEyeHeight = 1.5f;

    /// <summary>Moving revealers updated per frame; the rest wait their turn, buildings never move.</summary>
    public const int RevealersPerFrame = 10;
    public const int FogTextureResolution = 256;

    public static readonly Color Unknown = Color.FromHex("#151b24");
    public static readonly Color MiniMapUnknown = new(0.07f, 0.09f, 0.12f, 0.96f);
    public static readonly Color MiniMapFrame = Color.FromHex("#e9eef5");
    public static readonly Color ViewOutline = new(1f, 1f, 1f, 1f);
}
