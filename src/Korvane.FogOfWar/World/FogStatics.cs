using System.Runtime.CompilerServices;
using Korvane.Engine;

namespace FOW;

/// <summary>
/// The fog's own global state, put back with the engine's (<see cref="EngineState.Reset"/>): the world
/// instance, the hider count, the up vector and the static obstacle index. Registered when the assembly
/// loads, so no caller has to remember it.
/// </summary>
public static class FogStatics
{
    /// <summary>The static fields (as "Type.field") the reset puts back.</summary>
    public static readonly IReadOnlySet<string> Covered = new HashSet<string>(StringComparer.Ordinal)
    {
        "FogOfWarWorld.instance", "FogOfWarWorld.NumHiders", "FogOfWarWorld.UpVector", "FogObstacleIndex.Active",
        "FogOfWarWorld.HidersList", "FogOfWarWorld.PartialHiders", "FogOfWarWorld.RevealersToRegister",
    };

#pragma warning disable CA2255 // The reset must be known before any fog type is touched, whichever comes first.
    [ModuleInitializer]
    internal static void Register() => EngineState.AddReset(Reset);
#pragma warning restore CA2255

    public static void Reset()
    {
        FogOfWarWorld.instance = null;
        FogOfWarWorld.NumHiders = 0;
        FogOfWarWorld.UpVector = Vector3.UnitY;
        FogObstacleIndex.Active = null;
        FogOfWarWorld.HidersList.Clear();
        FogOfWarWorld.PartialHiders.Clear();
        FogOfWarWorld.RevealersToRegister.Clear();
    }
}
