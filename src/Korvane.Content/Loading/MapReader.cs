/*
 * Turns the map file's root node into a MapContent, throwing a ContentException at the first value
 * that fails. Read takes the size first, because its local OnMap measures points against it and is
 * also handed to ReadObstacle and AmbientReader. The location spots are then checked against one
 * another and for completeness, before the camera, the remaining points and the obstacles are
 * read.
 */
using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>Reads and checks map.json: every point must lie on the map.</summary>
public static class MapReader
{
    public static MapContent Load(string directory) => ContentFile.Read(directory, MapContent.FileName, Read);

    public static MapContent Read(ContentNode root)
    {
        var sizeNode = root["size"];
        var size = sizeNode.GroundPoint();
        if (size.X < MinMapSide || size.Y < MinMapSide || size.X > MaxMapSide || size.Y > MaxMapSide)
            throw sizeNode.Fail($"both sides must be from {MinMapSide} to {MaxMapSide}, not [{size.X}, {size.Y}]");
        // The map is centred on the origin and the size's Y is its extent along z: a size of [200,
        // 100] accepts x from -100 to 100 and z from -50 to 50, edges included. The point's height
        // is not compared with the size.
        Vector3 OnMap(ContentNode node)
        {
            var p = node.Point();
            if (MathF.Abs(p.X) > size.X / 2f || MathF.Abs(p.Z) > size.Y / 2f) throw node.Fail($"({p.X}, {p.Z}) lies off the map");
            return p;
        }

        var locationsNode = root["locations"];
        var locationNodes = locationsNode.List(1, 64);
        var locations = locationNodes.Select(n =>
        {
            var footprint = n["footprint"].GroundPoint();
            if (footprint.X <= 0f || footprint.Y <= 0f || footprint.X > MaxFootprint || footprint.Y > MaxFootprint)
                throw n["footprint"].Fail($"both sides must be above 0 and at most {MaxFootprint}");
            return new LocationSpot(LocationCatalogReader.LocationKind(n["type"]), n["index"].Int(0, LocationCatalogReader.MaxIndex), OnMap(n["position"]), n["yaw"].Float(-360f, 360f), footprint);
        }).ToArray();
        // Both arrays must stay in file order, since a spot's index picks the node that the error
        // names.
        RequireApart(locationNodes, locations);
        // Index 0 is compulsory for each kind but None; higher indices are optional.
        foreach (var type in Enum.GetValues<LocationType>())
            if (type != LocationType.None && !locations.Any(l => l.Type == type && l.Index == 0))
                throw locationsNode.Fail($"{type} with index 0 has no spot");

        var guards = root["guards"];
        var deposit = root["deposit"];
        var spawns = root["spawnPoints"];
        var camera = root["camera"];
        // GroundPoint serves here as a plain pair: X is the closest zoom, Y the farthest, and the
        // two may be equal.
        var zoom = camera["zoom"].GroundPoint();
        if (zoom.X <= 0f || zoom.Y < zoom.X || zoom.Y > MaxMapSide) throw camera["zoom"].Fail($"must be [closest, farthest] with 0 < closest ≤ farthest ≤ {MaxMapSide}");
        var bounds = new CameraBounds(camera["min"].GroundPoint(), camera["max"].GroundPoint(), OnMap(camera["start"]), zoom, camera["size"].Float(1f, MaxMapSide));
        // The Y of these corners holds z, and equal values fail too, so the bounds have an area.
        if (bounds.Min.X >= bounds.Max.X || bounds.Min.Y >= bounds.Max.Y) throw camera["max"].Fail("must lie beyond camera.min on both axes");

        return new MapContent(
            size,
            locations,
            OnMap(guards["mine"]),
            OnMap(guards["farm"]),
            OnMap(deposit["position"]),
            OnMap(deposit["guardians"]),
            OnMap(deposit["reward"]),
            OnMap(spawns["workers"]),
            OnMap(spawns["soldiers"]),
            OnMap(spawns["firstGroup"]),
            bounds,
            root["obstacles"].List(0, MaxObstacles).Select(n => ReadObstacle(n, OnMap)).ToArray(),
            AmbientReader.Read(root["ambient"], OnMap));
    }

    /// <summary>The walkability grid has one cell per unit of the map, so its sides stay within these.</summary>
    public const float MinMapSide = 20f;
    /// <summary>
    /// Also caps the farthest zoom and the camera size.
    /// </summary>
    public const float MaxMapSide = 1000f;
    public const float MaxFootprint = 100f;
    public const float MaxObstacleSide = 200f;

    /// <summary>Every obstacle blocks paths and sight: the fog's rays meet all of them every frame.</summary>
    public const int MaxObstacles = 400;

    // Two sites whose inner circles overlap would put one building inside the other.
    private static void RequireApart(ContentNode[] nodes, LocationSpot[] spots)
    {
        // Visits each pair once and blames the spot listed later.
        for (var i = 0; i < spots.Length; i++)
            for (var j = 0; j < i; j++)
            {
                // Half the shorter side is the radius of the circle inside a footprint, so yaw
                // does not matter. Footprints of 10 by 6 and 8 by 12 give (6 + 8) / 2 = 7: centres
                // exactly 7 apart pass, closer ones fail. Height is ignored.
                var reach = (MathF.Min(spots[i].Footprint.X, spots[i].Footprint.Y) + MathF.Min(spots[j].Footprint.X, spots[j].Footprint.Y)) / 2f;
                var apart = Vector2.Distance(new Vector2(spots[i].Position.X, spots[i].Position.Z), new Vector2(spots[j].Position.X, spots[j].Position.Z));
                if (apart < reach) throw nodes[i]["position"].Fail($"{spots[i].Type} stands on {spots[j].Type}: {apart:0.#} apart, at least {reach:0.#} needed");
            }
    }

    private static ObstacleSpot ReadObstacle(ContentNode node, Func<ContentNode, Vector3> onMap)
    {
        var kind = node["kind"].Enum<ObstacleKind>();
        var position = onMap(node["position"]);
        // A missing yaw means 0, but one written as null counts as present and fails in Float.
        var yaw = node.Optional("yaw")?.Float(-360f, 360f) ?? 0f;
        if (kind == ObstacleKind.Cliff)
        {
            var sizeNode = node["size"];
            var size = sizeNode.Point();
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > MaxObstacleSide)
                throw sizeNode.Fail($"every side must be above 0 and at most {MaxObstacleSide}");
            // A cliff is a box: its radius is 0 and its height repeats size.Y.
            return new ObstacleSpot(kind, position, yaw, size, 0f, size.Y);
        }
        // Other kinds are round, and their size is the enclosing box: radius 2 and height 5 give
        // (4, 5, 4). Halving the limit here keeps the diameter within MaxObstacleSide.
        var radius = node["radius"].Float(0.05f, MaxObstacleSide / 2f);
        var height = node["height"].Float(0.05f, MaxObstacleSide);
        return new ObstacleSpot(kind, position, yaw, new Vector3(radius * 2f, height, radius * 2f), radius, height);
    }
}
