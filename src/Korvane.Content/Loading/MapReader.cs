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
        if (size.X <= 0f || size.Y <= 0f) throw sizeNode.Fail("both sides must be above 0");
        Vector3 OnMap(ContentNode node)
        {
            var p = node.Point();
            if (MathF.Abs(p.X) > size.X / 2f || MathF.Abs(p.Z) > size.Y / 2f) throw node.Fail($"({p.X}, {p.Z}) lies off the map");
            return p;
        }

        var locationsNode = root["locations"];
        var locations = locationsNode.List(1).Select(n =>
        {
            var footprint = n["footprint"].GroundPoint();
            if (footprint.X <= 0f || footprint.Y <= 0f) throw n["footprint"].Fail("both sides must be above 0");
            return new LocationSpot(LocationCatalogReader.LocationKind(n["type"]), n["index"].Int(), OnMap(n["position"]), n["yaw"].Float(), footprint);
        }).ToArray();
        foreach (var type in Enum.GetValues<LocationType>())
            if (type != LocationType.None && !locations.Any(l => l.Type == type && l.Index == 0))
                throw locationsNode.Fail($"{type} with index 0 has no spot");

        var guards = root["guards"];
        var deposit = root["deposit"];
        var spawns = root["spawnPoints"];
        var camera = root["camera"];
        var zoom = camera["zoom"].GroundPoint();
        if (zoom.X <= 0f || zoom.Y < zoom.X) throw camera["zoom"].Fail("must be [closest, farthest] with 0 < closest ≤ farthest");
        var bounds = new CameraBounds(camera["min"].GroundPoint(), camera["max"].GroundPoint(), OnMap(camera["start"]), zoom, camera["size"].Positive());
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
            root["obstacles"].List().Select(n => ReadObstacle(n, OnMap)).ToArray(),
            AmbientReader.Read(root["ambient"], OnMap));
    }

    private static ObstacleSpot ReadObstacle(ContentNode node, Func<ContentNode, Vector3> onMap)
    {
        var kind = node["kind"].Enum<ObstacleKind>();
        var position = onMap(node["position"]);
        var yaw = node.Optional("yaw")?.Float() ?? 0f;
        if (kind == ObstacleKind.Cliff)
        {
            var sizeNode = node["size"];
            var size = sizeNode.Point();
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw sizeNode.Fail("every side must be above 0");
            return new ObstacleSpot(kind, position, yaw, size, 0f, size.Y);
        }
        var radius = node["radius"].Positive();
        var height = node["height"].Positive();
        return new ObstacleSpot(kind, position, yaw, new Vector3(radius * 2f, height, radius * 2f), radius, height);
    }
}
