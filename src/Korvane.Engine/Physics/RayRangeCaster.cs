using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvane.Engine;

/// <summary>
/// Casts a run of batched commands that lie close together, as a revealer's circle of sight rays
/// does: the colliders near the whole run are gathered once, and each ray then tests their boxes four
/// at a time before the exact test of the few it meets. Runs that are spread out, or mix masks,
/// fall back to one hierarchy query per ray.
/// </summary>
[SkipLocalsInit]
internal static class RayRangeCaster
{
    private const int MaxCandidates = 128;

    [ThreadStatic] private static CandidateSet? t_candidates;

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
            var unit = command.direction.Normalized();
            // Sight rays are short next to the map; only long ones need cutting at the world's edge.
            var reach = unit == Vector3.Zero || !(command.distance >= 0f) ? 0f
                : command.distance <= world.Span ? command.distance
                : world.ExitOfAll(command.from, unit, command.distance);
            if (reach <= 0f) continue;
            min = Vector3.Min(min, Vector3.Min(command.from, command.from + unit * reach));
            max = Vector3.Max(max, Vector3.Max(command.from, command.from + unit * reach));
        }

        var candidates = t_candidates ??= new CandidateSet(MaxCandidates);
        if (!uniform || !(min.X <= max.X) || !candidates.Gather(world, min, max, mask, hitTriggers))
        {
            for (var i = start; i < end; i++) results[i] = CastOne(world, commands[i], globalHitTriggers);
            return;
        }

        var shapes = world.Shapes;
        for (var i = start; i < end; i++)
        {
            ref readonly var command = ref commands[i];
            var unit = command.direction.Normalized();
            results[i] = unit == Vector3.Zero || !(command.distance >= 0f)
                ? default
                : candidates.Cast(shapes, command.from, unit, command.distance);
        }
    }

    private static RaycastHit CastOne(PhysicsSnapshot world, in RaycastCommand command, bool globalHitTriggers)
    {
        var unit = command.direction.Normalized();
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

    /// <summary>The gathered colliders of one run, their boxes laid out by coordinate for four-wide tests.</summary>
    private sealed class CandidateSet
    {
        // Padding boxes sit far outside any world, so a ray never reaches them.
        private const float Far = 1e30f;

        private readonly int[] _indices;
        private readonly Vector128<float>[] _minX, _minY, _minZ, _maxX, _maxY, _maxZ;
        private readonly int[] _reachedIndex;
        private readonly float[] _reachedEntry;
        private int _count;
        private int _groups;

        public CandidateSet(int capacity)
        {
            _indices = new int[capacity];
            var groups = (capacity + 3) / 4;
            _minX = new Vector128<float>[groups]; _minY = new Vector128<float>[groups]; _minZ = new Vector128<float>[groups];
            _maxX = new Vector128<float>[groups]; _maxY = new Vector128<float>[groups]; _maxZ = new Vector128<float>[groups];
            _reachedIndex = new int[capacity];
            _reachedEntry = new float[capacity];
        }

        public bool Gather(PhysicsSnapshot world, Vector3 min, Vector3 max, int mask, bool hitTriggers)
        {
            if (!world.CollectOverlapping(min, max, mask, hitTriggers, _indices, out _count)) return false;
            var shapes = world.Shapes;
            _groups = (_count + 3) / 4;
            Span<float> lanes = stackalloc float[24];
            for (var g = 0; g < _groups; g++)
            {
                for (var lane = 0; lane < 4; lane++)
                {
                    var k = g * 4 + lane;
                    var lo = k < _count ? shapes[_indices[k]].BoundsMin : new Vector3(Far);
                    var hi = k < _count ? shapes[_indices[k]].BoundsMax : new Vector3(Far);
                    lanes[lane] = lo.X; lanes[4 + lane] = lo.Y; lanes[8 + lane] = lo.Z;
                    lanes[12 + lane] = hi.X; lanes[16 + lane] = hi.Y; lanes[20 + lane] = hi.Z;
                }
                _minX[g] = Vector128.Create(lanes[..4]); _minY[g] = Vector128.Create(lanes[4..8]); _minZ[g] = Vector128.Create(lanes[8..12]);
                _maxX[g] = Vector128.Create(lanes[12..16]); _maxY[g] = Vector128.Create(lanes[16..20]); _maxZ[g] = Vector128.Create(lanes[20..24]);
            }
            return true;
        }

        public RaycastHit Cast(ReadOnlySpan<ColliderShape> shapes, Vector3 origin, Vector3 direction, float maxDistance)
        {
            var inverse = PhysicsSnapshot.SafeInverse(direction);
            var ox = Vector128.Create(origin.X);
            var oy = Vector128.Create(origin.Y);
            var oz = Vector128.Create(origin.Z);
            var ix = Vector128.Create(inverse.X);
            var iy = Vector128.Create(inverse.Y);
            var iz = Vector128.Create(inverse.Z);
            var limit = Vector128.Create(maxDistance);

            // Pass 1: which boxes the ray meets, and where it enters each.
            var reached = 0;
            Span<float> entries = stackalloc float[4];
            for (var g = 0; g < _groups; g++)
            {
                var x1 = (_minX[g] - ox) * ix;
                var x2 = (_maxX[g] - ox) * ix;
                var y1 = (_minY[g] - oy) * iy;
                var y2 = (_maxY[g] - oy) * iy;
                var z1 = (_minZ[g] - oz) * iz;
                var z2 = (_maxZ[g] - oz) * iz;
                var enter = Vector128.MaxNative(Vector128.MaxNative(Vector128.MinNative(x1, x2), Vector128.MinNative(y1, y2)),
                    Vector128.MaxNative(Vector128.MinNative(z1, z2), Vector128<float>.Zero));
                var exit = Vector128.MinNative(Vector128.MinNative(Vector128.MaxNative(x1, x2), Vector128.MaxNative(y1, y2)),
                    Vector128.MinNative(Vector128.MaxNative(z1, z2), limit));
                var bits = Vector128.LessThanOrEqual(enter, exit).ExtractMostSignificantBits();
                if (bits == 0) continue;
                enter.CopyTo(entries);
                while (bits != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    _reachedIndex[reached] = _indices[g * 4 + lane];
                    _reachedEntry[reached++] = entries[lane];
                }
            }

            // Pass 2: exact tests nearest box first, until the next box starts beyond the best hit.
            var best = maxDistance;
            var bestShape = -1;
            var bestNormal = default(Vector3);
            while (reached > 0)
            {
                var nearest = 0;
                for (var r = 1; r < reached; r++)
                    if (_reachedEntry[r] < _reachedEntry[nearest]) nearest = r;
                if (_reachedEntry[nearest] > best) break;
                var index = _reachedIndex[nearest];
                reached--;
                _reachedIndex[nearest] = _reachedIndex[reached];
                _reachedEntry[nearest] = _reachedEntry[reached];
                if (shapes[index].Raycast(origin, direction, best, out var distance, out var normal))
                {
                    best = distance;
                    bestShape = index;
                    bestNormal = normal;
                }
            }

            if (bestShape < 0) return default;
            return new RaycastHit
            {
                ColliderId = shapes[bestShape].ColliderId,
                point = origin + direction * best,
                normal = bestNormal,
                distance = best,
            };
        }
    }
}
