using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Buildings;

/// <summary>A place where one worker stands at a resource building.</summary>
[Serializable]
public struct UnitPoint
{
    public bool IsFree;
    public Transform? Point;
    public WorkerUnit? WorkerUnit;
}
