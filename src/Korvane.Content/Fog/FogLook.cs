using Korvane.Engine;

namespace Korvane.Content.Fog;

/// <summary>
/// How far each thing sees and how the fog and the minimap look, from fog.json. The minimap is drawn
/// afresh once every <c>MiniMapFramesPerPicture</c> frames and laid down as that picture in between. A revealer's
/// view points grow past the fog world's first size per revealer up to <c>MaxViewPointsPerRevealer</c>.
/// </summary>
public sealed record FogLook(
    float SoldierSight,
    float WorkerSight,
    float ShieldSight,
    float HomeSight,
    float BuildingSight,
    float CapsuleSight,
    float UnitEyeHeight,
    float BuildingEyeHeight,
    float SoftenDistance,
    float UnobscuredRadius,
    GroupSight GroupSight,
    int RevealersPerFrame,
    int MaxRevealers,
    int FogTextureResolution,
    float SightExtraAmount,
    float EdgeSoftenDistance,
    float WorldBoundsSoftenDistance,
    Color Unknown,
    Color MiniMapUnknown,
    Color ViewOutline,
    float RegrowSpeed,
    float MaxRegrowAmount,
    int BlurQuality,
    float BlurAmount,
    int MiniMapFramesPerPicture = 1,
    int MaxViewPointsPerRevealer = 4096)
{
    public const string FileName = "fog.json";
}
