using Korvane.Data;

namespace Korvane.Content.Loading;

/// <summary>The map: the location spots, the guards, the deposit, spawn points, camera bounds and obstacles.</summary>
public sealed record MapContent(
    Vector2 Size,
    LocationSpot[] Locations,
    Vector3 MineGuards,
    Vector3 FarmGuards,
    Vector3 DepositPosition,
    Vector3 DepositGuardians,
    Vector3 DepositReward,
    Vector3 WorkersSpawn,
    Vector3 SoldiersSpawn,
    Vector3 FirstGroupSpawn,
    CameraBounds Camera,
    ObstacleSpot[] Obstacles,
    AmbientContent Ambient)
{
    public const string FileName = "map.json";

    public LocationSpot? Find(LocationType type, int index) => Array.Find(Locations, l => l.Type == type && l.Index == index);
}
