using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// Casts a run of batched commands that lie close together, as a viewer's circle of sight rays
/// does: the colliders near the whole run are gathered once, and each ray then tests their boxes four
/// at a time before the exact test of the few it meets. Runs that are spread out, or mix masks,
/// fall back to one hierarchy query per ray.
/// </summary>
[SkipLocalsInit]
internal static class RayRangeCaster
{
    private const int MaxCandidates = 128;

    [ThreadStatic] private static RayCandidates? t_candidates;

    public static void Cast(PhysicsSnapshot world, NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results,
        int start, int end, bool globalHitTriggers)
    {
        var first = commands[start].queryParameters;
        var mask = first.layerMask;
        var hitTriggers = HitTriggers(first.hitTriggers, globalHitTriggers);

        // One box around every ray segment of the run, each cut where it leaves the world.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var uniform = true;
        for (var i = start; i < end; i++)
        {
            ref readonly var command = ref commands[i];
            var parameters = command.queryParameters;
            if (parameters.layerMask != mask || HitTriggers(parameters.hitTriggers, globalHitTriggers) != hitTriggers) uniform = false;
            var unit = Physics.UnitLength(command.direction);
            // Sight rays are short next to the map; only long ones need cutting at the world's edge.
            var reach = unit == Vector3.Zero || !(command.distance >= 0f) ? 0f
                : command.distance <= world.Span ? command.distance
                : world.ExitOfAll(command.from, unit, command.distance);
            if (reach <= 0f) continue;
            min = Vector3.Min(min, Vector3.Min(command.from, command.from + unit * reach));
            max = Vector3.Max(max, Vector3.Max(command.from, command.from + unit * reach));
        }

        var candidates = t_candidates ??= new RayCandidates(MaxCandidates);
        if (!uniform || !(min.X <= max.X) || !candidates.Gather(world, min, max, mask, hitTriggers))
        {
            for (var i = start; i < end; i++) results[i] = CastOne(world, commands[i], globalHitTriggers);
            return;
        }

        var shapes = world.Shapes;
        for (var i = start; i < end; i++)
        {
            ref readonly var command = ref commands[i];
            var unit = Physics.UnitLength(command.direction);
            results[i] = unit == Vector3.Zero || !(command.distance >= 0f)
                ? default
                : candidates.Cast(shapes, command.from, unit, command.distance);
        }
    }

    private static RaycastHit CastOne(PhysicsSnapshot world, in RaycastCommand command, bool globalHitTriggers)
    {
        var unit = Physics.UnitLength(command.direction);
        var parameters = command.queryParameters;
        if (unit == Vector3.Zero || !world.Raycast(command.from, unit, command.distance, parameters.layerMask,
                HitTriggers(parameters.hitTriggers, globalHitTriggers), out var hit))
            return default;
        return hit;
    }

    private static bool HitTriggers(QueryTriggerInteraction interaction, bool global) => interaction switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => global,
    };
}
