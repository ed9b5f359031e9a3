/*
 * Holds the layout of one map and checks that it can be built on. The nested records mirror the
 * JSON, and the flat properties pass their values on under shorter names. Check settles the size
 * first, because OnMap measures every later point against it. It then tests the spots' distances,
 * one spot for each kind, and the remaining points. The first failure throws and names the
 * offending place in the file.
 */
using System.Globalization;
using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>The map: the location spots, the guards, the deposit, spawn points, camera bounds and obstacles (map.json as declared).</summary>
/// <remarks>Every point must lie on the map, and the walkability grid has one cell per unit of it.</remarks>
public sealed record MapContent(
    Vector2 Size,
    [Entries(1, 64)] LocationSpot[] Locations,
    MapGuards Guards,
    MapDeposit Deposit,
    MapSpawns SpawnPoints,
    CameraBounds Camera,
    AmbientContent Ambient,
    [ContentKey("obstacles"), Entries(0, MapContent.MaxObstacles)] ObstacleEntry[] ObstacleEntries) : IContentFile, ICheckedContent
{
    public const string FileName = "map.json";

    public const float MinMapSide = 20f;
    public const float MaxMapSide = 1000f;
    public const float MaxFootprint = 100f;
    /// <summary>
    /// Caps a cliff's sides directly; a round obstacle's radius may reach only half of it, 100, so
    /// that its diameter also stays within 200.
    /// </summary>
    public const float MaxObstacleSide = 200f;

    /// <summary>Every obstacle blocks paths and sight: the fog's rays meet all of them every frame.</summary>
    public const int MaxObstacles = 400;

    static string IContentFile.FileName => FileName;

    public Vector3 MineGuards => Guards.Mine;
    public Vector3 FarmGuards => Guards.Farm;
    public Vector3 DepositPosition => Deposit.Position;
    public Vector3 DepositGuardians => Deposit.Guardians;
    public Vector3 DepositReward => Deposit.Reward;
    public Vector3 WorkersSpawn => SpawnPoints.Workers;
    public Vector3 SoldiersSpawn => SpawnPoints.Soldiers;
    public Vector3 FirstGroupSpawn => SpawnPoints.FirstGroup;
    /// <summary>
    /// Built on first read and then kept, so callers share one array. ToSpot unwraps the nullable
    /// size, radius and height, so read this only once the entries have passed their checks.
    /// </summary>
    public ObstacleSpot[] Obstacles => field ??= ObstacleEntries.Select(o => o.ToSpot()).ToArray();

    /// <summary>
    /// Gives the first match in file order, or null when the map has no such spot.
    /// </summary>
    public LocationSpot? Find(LocationType type, int index) => Array.Find(Locations, l => l.Type == type && l.Index == index);

    public void Check(ContentPlace place)
    {
        if (Size.X < MinMapSide || Size.Y < MinMapSide || Size.X > MaxMapSide || Size.Y > MaxMapSide)
            throw place.Fail(nameof(Size), $"both sides must be from {MinMapSide} to {MaxMapSide}, not [{Size.X}, {Size.Y}]");
        // A place is indexed by the C# member name, a node below it by the key in the file, so
        // renaming a JSON field means changing these strings too.
        var spots = place[nameof(Locations)].List();
        for (var i = 0; i < Locations.Length; i++) OnMap(spots[i]["position"], Locations[i].Position);
        RequireApart(spots);
        // A new LocationType member makes existing maps fail here until they give it a spot at
        // index 0.
        foreach (var type in Enum.GetValues<LocationType>())
            if (type != LocationType.None && Find(type, 0) == null) throw place.Fail(nameof(Locations), $"{type} with index 0 has no spot");
        OnMap(place[nameof(Guards)]["mine"], Guards.Mine);
        OnMap(place[nameof(Guards)]["farm"], Guards.Farm);
        OnMap(place[nameof(Deposit)]["position"], Deposit.Position);
        OnMap(place[nameof(Deposit)]["guardians"], Deposit.Guardians);
        OnMap(place[nameof(Deposit)]["reward"], Deposit.Reward);
        OnMap(place[nameof(SpawnPoints)]["workers"], SpawnPoints.Workers);
        OnMap(place[nameof(SpawnPoints)]["soldiers"], SpawnPoints.Soldiers);
        OnMap(place[nameof(SpawnPoints)]["firstGroup"], SpawnPoints.FirstGroup);
        OnMap(place[nameof(Camera)]["start"], Camera.Start);
        var obstacles = place[nameof(ObstacleEntries)].List();
        for (var i = 0; i < ObstacleEntries.Length; i++) OnMap(obstacles[i]["position"], ObstacleEntries[i].Position);
        // Only the centres are tested; the circles flown around them may reach past the edge.
        OnMap(place[nameof(Ambient)]["birds"]["center"], Ambient.Birds.Center);
        OnMap(place[nameof(Ambient)]["butterflies"]["center"], Ambient.Butterflies.Center);
    }

    private void OnMap(ContentNode node, Vector3 p)
    {
        // The map is centred on the origin and Size.Y runs along Z: a size of [100, 60] allows X
        // from -50 to 50 and Z from -30 to 30, edges included. Height is not tested.
        if (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Z) > Size.Y / 2f)
            throw node.Fail($"({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Z.ToString(CultureInfo.InvariantCulture)}) lies off the map");
    }

    // Two sites whose inner circles overlap would put one building inside the other.
    private void RequireApart(ContentNode[] nodes)
    {
        // Starting j below i meets each pair once and puts the error on the later entry.
        for (var i = 0; i < Locations.Length; i++)
            for (var j = 0; j < i; j++)
            {
                var (a, b) = (Locations[i], Locations[j]);
                // Half the shorter side is the inner circle's radius: footprints of 10 by 6 and 8
                // by 8 need (6 + 8) / 2 = 7 between centres, and exactly 7 passes.
                var reach = (MathF.Min(a.Footprint.X, a.Footprint.Y) + MathF.Min(b.Footprint.X, b.Footprint.Y)) / 2f;
                var apart = Vector2.Distance(new Vector2(a.Position.X, a.Position.Z), new Vector2(b.Position.X, b.Position.Z));
                if (apart < reach) throw nodes[i]["position"].Fail($"{a.Type} stands on {b.Type}: {apart:0.#} apart, at least {reach:0.#} needed");
            }
    }
}
