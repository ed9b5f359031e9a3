namespace Korvane.Engine;

/// <summary>
/// Serves single rays that keep starting at the same point, as a viewer's refining rays and
/// visibility tests all start at its eye: from the second such ray on, the colliders within reach of that
/// point are gathered once and every further ray only tests those. Any other ray goes through the
/// tree as usual. One cache per thread.
/// </summary>
internal static class SameOriginRays
{
    private const int MaxCandidates = 256;

    [ThreadStatic] private static State? t_state;

    public static bool Raycast(PhysicsSnapshot world, Vector3 origin, Vector3 unit, float maxDistance, int layerMask,
        bool hitTriggers, out RaycastHit hit)
    {
        var state = t_state ??= new State();
        if (!(maxDistance >= 0f) || maxDistance > world.Span || !state.SameQuery(world, origin, layerMask, hitTriggers))
        {
            state.Remember(world, origin, layerMask, hitTriggers);
            return world.Raycast(origin, unit, maxDistance, layerMask, hitTriggers, out hit);
        }

        if (state.GatheredReach < maxDistance && !state.Gather(world, origin, maxDistance, layerMask, hitTriggers))
            return world.Raycast(origin, unit, maxDistance, layerMask, hitTriggers, out hit);

        hit = state.Candidates.Cast(world.Shapes, origin, unit, maxDistance);
        return hit.ColliderId != 0;
    }

    private sealed class State
    {
        public readonly RayCandidates Candidates = new(MaxCandidates);
        private PhysicsSnapshot? _world;
        private Vector3 _origin;
        private int _layerMask;
        private bool _hitTriggers;
        private bool _tooCrowded;

        /// <summary>How far from the origin the gathered colliders reach; -1 when none are gathered.</summary>
        public float GatheredReach { get; private set; } = -1f;

        public bool SameQuery(PhysicsSnapshot world, Vector3 origin, int layerMask, bool hitTriggers)
            => ReferenceEquals(world, _world) && origin == _origin && layerMask == _layerMask && hitTriggers == _hitTriggers && !_tooCrowded;

        public void Remember(PhysicsSnapshot world, Vector3 origin, int layerMask, bool hitTriggers)
        {
            if (SameQuery(world, origin, layerMask, hitTriggers) || (_tooCrowded && ReferenceEquals(world, _world) && origin == _origin)) return;
            _world = world;
            _origin = origin;
            _layerMask = layerMask;
            _hitTriggers = hitTriggers;
            _tooCrowded = false;
            GatheredReach = -1f;
        }

        public bool Gather(PhysicsSnapshot world, Vector3 origin, float reach, int layerMask, bool hitTriggers)
        {
            var extent = new Vector3(reach);
            if (!Candidates.Gather(world, origin - extent, origin + extent, layerMask, hitTriggers, origin, reach))
            {
                _tooCrowded = true;
                GatheredReach = -1f;
                return false;
            }
            Candidates.SortIntoSectors(world.Shapes, origin);
            GatheredReach = reach;
            return true;
        }
    }
}
