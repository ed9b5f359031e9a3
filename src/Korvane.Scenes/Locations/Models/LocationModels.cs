/*
 * Picks the builder for a location kind and returns its mesh, built anew on each call because
 * nothing here is cached.
 */
using Korvane.Data;
using Korvane.Engine;

namespace Korvane.Scenes.Locations.Models;

/// <summary>The model of a location kind at a level, each kind with its own silhouette.</summary>
public static class LocationModels
{
    /// <summary>
    /// A new kind needs its own arm; without one it throws here, whereas LocationIcons would draw a
    /// badge without a glyph.
    /// </summary>
    public static Mesh Build(LocationType type, int level) => type switch
    {
        LocationType.ShieldGenerator => ShieldGeneratorModel.Build(level),
        LocationType.RadarTower => RadarTowerModel.Build(level),
        LocationType.TrainingArea => TrainingAreaModel.Build(level),
        LocationType.Mine => MineModel.Build(level),
        LocationType.Farm => FarmModel.Build(level),
        LocationType.ResidentialPremises => ResidentialPremisesModel.Build(level),
        LocationType.ShipStation => ShipStationModel.Build(level),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No model for this kind."),
    };
}
