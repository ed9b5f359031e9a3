using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Fog;

/// <summary>
/// How far each thing sees and how the fog and the minimap look (fog.json as declared). The minimap is drawn
/// afresh once every <see cref="MiniMapFramesPerPicture"/> frames and laid down as that picture in between. A
/// revealer's view points grow past the fog world's first size per revealer up to <see cref="MaxViewPointsPerRevealer"/>.
/// </summary>
public sealed record FogLook(
    FogSights Sight,
    FogEyeHeights EyeHeight,
    [FromTo(0, 20)] float SoftenDistance,
    [FromTo(0, 50)] float UnobscuredRadius,
    GroupSight GroupSight,
    [FromTo(1, 256)] int RevealersPerFrame,
    [FromTo(1, 4096)] int MaxRevealers,
    [FromTo(128, 65536)] int MaxViewPointsPerRevealer,
    [FromTo(16, 4096)] int FogTextureResolution,
    [FromTo(0, 5)] float SightExtraAmount,
    [FromTo(0, 20)] float EdgeSoftenDistance,
    [FromTo(0, 50)] float WorldBoundsSoftenDistance,
    FogColours Colours,
    FogRegrow Regrow,
    FogBlur Blur,
    [FromTo(1, 30)] int MiniMapFramesPerPicture) : IContentFile
{
    public const string FileName = "fog.json";

    static string IContentFile.FileName => FileName;

    public float SoldierSight => Sight.Soldier;
    public float WorkerSight => Sight.Worker;
    public float ShieldSight => Sight.Shield;
    public float HomeSight => Sight.Home;
    public float BuildingSight => Sight.Building;
    public float CapsuleSight => Sight.Capsule;
    public float UnitEyeHeight => EyeHeight.Unit;
    public float BuildingEyeHeight => EyeHeight.Building;
    public Color Unknown => Colours.Unknown;
    public Color MiniMapUnknown => Colours.MiniMapUnknown;
    public Color ViewOutline => Colours.ViewOutline;
    public float RegrowSpeed => Regrow.Speed;
    public float MaxRegrowAmount => Regrow.MaxAmount;
    public int BlurQuality => Blur.Quality;
    public float BlurAmount => Blur.Amount;
}
