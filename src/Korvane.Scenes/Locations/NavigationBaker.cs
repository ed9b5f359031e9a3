using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Scenes.Locations;

/// <summary>Lays the walkability grid over the map: rocks, cliffs, trees and the location sites are in the way.</summary>
public static class NavigationBaker
{
    public const float CellSize = 1f;
    public const float AgentRadius = 0.6f;

    /// <summary>Sites block a little less than their full footprint, so workers can stand close around a building.</summary>
    public const float SiteShrink = 0.8f;

    public static NavGrid Bake(MapContent map) => NavMesh.Bake(Settings(map), Obstacles(map));

    public static NavGridSettings Settings(MapContent map)
        => new(-map.Size / 2f, map.Size / 2f, CellSize, AgentRadius);

    public static IEnumerable<NavObstacle> Obstacles(MapContent map)
    {
        foreach (var o in map.Obstacles)
            yield return o.Kind == ObstacleKind.Cliff
                ? NavObstacle.Box(o.Position, new Vector2(o.Size.X, o.Size.Z) / 2f, o.Yaw)
                : NavObstacle.Circle(o.Position, o.Kind == ObstacleKind.Tree ? o.Radius * 0.5f : o.Radius);
        foreach (var site in map.Locations)
            yield return NavObstacle.Box(site.Position, site.Footprint / 2f * SiteShrink, site.Yaw);
    }
}
