using Korvane.Engine;

namespace Korvane.Scenes.Locations;

/// <summary>The physics layers of the world: the ground, the obstacles that block sight and paths, the tappable locations.</summary>
public static class WorldLayers
{
    public const int Ground = 8;
    public const int Obstacles = 9;
    public const int Locations = 10;

    public const string GroundName = "Ground";
    public const string ObstaclesName = "Obstacles";
    public const string LocationsName = "Locations";

    public static void Register()
    {
        LayerMask.SetLayerName(Ground, GroundName);
        LayerMask.SetLayerName(Obstacles, ObstaclesName);
        LayerMask.SetLayerName(Locations, LocationsName);
    }

    public static LayerMask ObstacleMask => new(1 << Obstacles);
}
