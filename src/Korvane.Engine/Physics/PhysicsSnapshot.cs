using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Korvane.Engine;

/// <summary>
/// The colliders of a scene frozen at one moment, with a bounding-volume hierarchy over them.
/// Never changed after it is built, so any number of threads may query it at once; moving a collider
/// makes the world build a new snapshot while batches in flight keep reading the one they started with.
/// </summary>
[SkipLocalsInit]
internal sealed class PhysicsSnapshot
{
    private const int LeafSize = 2;
    private const int StackSize = 64;

    public static readonly PhysicsSnapshot Empty = new([]);

    private readonly ColliderShape[] _shapes;
    private readonly BvhNode[] _nodes;

    private readonly int[] _order;

    /// <summary>Builds the hierarchy afresh over <paramref name="shapes"/> (given in the world's collider order).</summary>
    public PhysicsSnapshot(ReadOnlySpan<ColliderShape> shapes)
    {
        if (shapes.Length == 0)
        {
            _shapes = [];
            _nodes = [];
            _order = [];
            return;
        }
        _nodes = BvhBuilder.Build(shapes, LeafSize, out _order);
        _shapes = new ColliderShape[shapes.Length];
        for (var k = 0; k < _order.Length; k++) _shapes[k] = shapes[_order[k]];
        Span = Vector3.Distance(_nodes[0].Min, _nodes[0].Max);
    }

    private PhysicsSnapshot(ColliderShape[] shapes, BvhNode[] nodes, int[] order)
    {
        _shapes = shapes;
        _nodes = nodes;
        _order = order;
        Span = nodes.Length == 0 ? 0f : Vector3.Distance(nodes[0].Min, nodes[0].Max);
    }

    /// <summary>
    /// A snapshot with the same colliders in the same tree, moved to <paramref name="shapes"/> (in the
    /// world's collider order), the boxes of the tree grown or shrunk to fit. Much cheaper than a new
    /// build; the tree only loses quality as colliders wander far, so the world rebuilds now and then.
    /// </summary>
    public PhysicsSnapshot Refit(ReadOnlySpan<ColliderShape> shapes)
    {
        var moved = new ColliderShape[_shapes.Length];
        for (var k = 0; k < _order.Length; k++) moved[k] = shapes[_order[k]];
        var nodes = (BvhNode[])_nodes.Clone();
        // Children always come after their parent, so one backward pass sees children first.
        for (var i = nodes.Length - 1; i >= 0; i--)
        {
            ref var node = ref nodes[i];
            if (node.Count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                var layers = 0;
                for (var k = node.First; k < node.First + node.Count; k++)
                {
                    min = Vector3.Min(min, moved[k].BoundsMin);
                    max = Vector3.Max(max, moved[k].BoundsMax);
                    layers |= moved[k].LayerBit;
                }
                node.Min = min;
                node.Max = max;
                node.LayerBits = layers;
            }
            else
            {
                ref readonly var left = ref nodes[node.First];
                ref readonly var right = ref nodes[node.First + 1];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
                node.LayerBits = left.LayerBits | right.LayerBits;
            }
        }
        return new PhysicsSnapshot(moved, nodes, _order);
    }

    /// <summary>Diagonal of the box around every collider.</summary>
    public float Span { get; }

    public int ShapeCount => _shapes.Length;
    public ReadOnlySpan<ColliderShape> Shapes => _shapes;

    /// <summary>
    /// Distance at which the ray leaves the box around every collider (0 when it misses it); no hit
    /// can lie beyond it.
    /// </summary>
    public float ExitOfAll(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (_nodes.Length == 0) return 0f;
        var inverse = SafeInverse(direction);
        ref readonly var root = ref _nodes[0];
        if (!EntersBox(root, origin, inverse, maxDistance, out _)) return 0f;
        var x = ExitAlong(root.Min.X, root.Max.X, origin.X, inverse.X);
        var y = ExitAlong(root.Min.Y, root.Max.Y, origin.Y, inverse.Y);
        var z = ExitAlong(root.Min.Z, root.Max.Z, origin.Z, inverse.Z);
        var exit = x < y ? x : y;
        exit = exit < z ? exit : z;
        return exit < maxDistance ? exit : maxDistance;
    }

    private static float ExitAlong(float min, float max, float origin, float inverse)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        return t1 > t2 ? t1 : t2;
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the indices of the shapes whose boxes overlap [min, max] and that a
    /// query with this mask and trigger setting could hit. False (with <paramref name="count"/> undefined)
    /// when more than <paramref name="found"/> can hold.
    /// </summary>
    public bool CollectOverlapping(Vector3 min, Vector3 max, int layerMask, bool hitTriggers, Span<int> found, out int count)
    {
        count = 0;
        if (_nodes.Length == 0) return true;
        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if ((node.LayerBits & layerMask) == 0) continue;
            if (node.Min.X > max.X || node.Max.X < min.X || node.Min.Y > max.Y || node.Max.Y < min.Y || node.Min.Z > max.Z || node.Max.Z < min.Z) continue;
            if (node.Count == 0)
            {
                if (top + 2 > StackSize) return false;
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
                continue;
            }
            for (var i = node.First; i < node.First + node.Count; i++)
            {
                ref readonly var shape = ref _shapes[i];
                if ((shape.LayerBit & layerMask) == 0 || (shape.IsTrigger && !hitTriggers)) continue;
                if (shape.BoundsMin.X > max.X || shape.BoundsMax.X < min.X || shape.BoundsMin.Y > max.Y
                    || shape.BoundsMax.Y < min.Y || shape.BoundsMin.Z > max.Z || shape.BoundsMax.Z < min.Z) continue;
                if (count == found.Length) return false;
                found[count++] = i;
            }
        }
        return true;
    }

    /// <summary>Nearest hit within <paramref name="maxDistance"/> (inclusive), unit <paramref name="direction"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (_nodes.Length == 0 || !(maxDistance >= 0f)) return false;

        var inverse = SafeInverse(direction);
        var best = maxDistance;
        var bestShape = -1;
        var bestNormal = default(Vector3);

        Span<int> stack = stackalloc int[StackSize];
        Span<float> stackEntry = stackalloc float[StackSize];
        var top = 0;
        if (!EntersBox(_nodes[0], origin, inverse, best, out var rootEntry) || (_nodes[0].LayerBits & layerMask) == 0) return false;
        stack[top] = 0;
        stackEntry[top++] = rootEntry;

        while (top > 0)
        {
            top--;
            if (stackEntry[top] > best) continue;
            ref readonly var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    ref readonly var shape = ref _shapes[i];
                    if ((shape.LayerBit & layerMask) == 0 || (shape.IsTrigger && !hitTriggers)) continue;
                    if (shape.Raycast(origin, direction, best, out var distance, out var normal))
                    {
                        best = distance;
                        bestShape = i;
                        bestNormal = normal;
                    }
                }
                continue;
            }

            ref readonly var left = ref _nodes[node.First];
            ref readonly var right = ref _nodes[node.First + 1];
            var leftEntry = 0f;
            var rightEntry = 0f;
            var hitLeft = (left.LayerBits & layerMask) != 0 && EntersBox(left, origin, inverse, best, out leftEntry);
            var hitRight = (right.LayerBits & layerMask) != 0 && EntersBox(right, origin, inverse, best, out rightEntry);
            if (hitLeft && hitRight)
            {
                // Nearer child on top, so its hits shrink the range before the farther one is opened.
                var leftFirst = leftEntry <= rightEntry;
                Push(stack, stackEntry, ref top, leftFirst ? node.First + 1 : node.First, leftFirst ? rightEntry : leftEntry);
                Push(stack, stackEntry, ref top, leftFirst ? node.First : node.First + 1, leftFirst ? leftEntry : rightEntry);
            }
            else if (hitLeft) Push(stack, stackEntry, ref top, node.First, leftEntry);
            else if (hitRight) Push(stack, stackEntry, ref top, node.First + 1, rightEntry);
        }

        if (bestShape < 0) return false;
        hit = new RaycastHit
        {
            ColliderId = _shapes[bestShape].ColliderId,
            point = origin + direction * best,
            normal = bestNormal,
            distance = best,
        };
        return true;
    }

    /// <summary>Every shape the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = new List<RaycastHit>();
        if (_nodes.Length == 0 || !(maxDistance >= 0f)) return [];
        var inverse = SafeInverse(direction);
        var stack = new Stack<int>();
        stack.Push(0);
        while (stack.Count > 0)
        {
            ref readonly var node = ref _nodes[stack.Pop()];
            if ((node.LayerBits & layerMask) == 0 || !EntersBox(node, origin, inverse, maxDistance, out _)) continue;
            if (node.Count == 0)
            {
                stack.Push(node.First);
                stack.Push(node.First + 1);
                continue;
            }
            for (var i = node.First; i < node.First + node.Count; i++)
            {
                ref readonly var shape = ref _shapes[i];
                if ((shape.LayerBit & layerMask) == 0 || (shape.IsTrigger && !hitTriggers)) continue;
                if (shape.Raycast(origin, direction, maxDistance, out var distance, out var normal))
                    hits.Add(new RaycastHit { ColliderId = shape.ColliderId, point = origin + direction * distance, normal = normal, distance = distance });
            }
        }
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Push(Span<int> stack, Span<float> entries, ref int top, int node, float entry)
    {
        // The hierarchy is balanced, so its depth stays far below the stack; guard anyway.
        if (top >= StackSize) return;
        stack[top] = node;
        entries[top++] = entry;
    }

    // PERF: plain comparisons instead of MathF.Min/Max and Vector3.Min/Max, whose NaN and signed-zero
    // rules cost several times more in this innermost loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EntersBox(in BvhNode node, Vector3 origin, Vector3 inverse, float maxDistance, out float entry)
    {
        var x1 = (node.Min.X - origin.X) * inverse.X;
        var x2 = (node.Max.X - origin.X) * inverse.X;
        var y1 = (node.Min.Y - origin.Y) * inverse.Y;
        var y2 = (node.Max.Y - origin.Y) * inverse.Y;
        var z1 = (node.Min.Z - origin.Z) * inverse.Z;
        var z2 = (node.Max.Z - origin.Z) * inverse.Z;
        var enter = x1 < x2 ? x1 : x2;
        var exit = x1 < x2 ? x2 : x1;
        var yEnter = y1 < y2 ? y1 : y2;
        var yExit = y1 < y2 ? y2 : y1;
        var zEnter = z1 < z2 ? z1 : z2;
        var zExit = z1 < z2 ? z2 : z1;
        if (yEnter > enter) enter = yEnter;
        if (zEnter > enter) enter = zEnter;
        if (yExit < exit) exit = yExit;
        if (zExit < exit) exit = zExit;
        if (enter < 0f) enter = 0f;
        if (maxDistance < exit) exit = maxDistance;
        entry = enter;
        return enter <= exit;
    }

    // A huge finite inverse instead of infinity keeps 0 × inverse from turning into NaN.
    internal static Vector3 SafeInverse(Vector3 d)
    {
        // Components closer to zero than 1e-30 become ±1e-30 (sign kept), all divided at once.
        var v = d.AsVector128();
        var tiny = Vector128.Create(1e-30f);
        var sign = v & Vector128.Create(-0f);
        var small = Vector128.LessThan(Vector128.Abs(v), tiny);
        var safe = Vector128.ConditionalSelect(small, tiny | sign, v);
        return (Vector128.Create(1f) / safe).AsVector3();
    }
}
