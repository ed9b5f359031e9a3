/*
 * Turns a span of collider shapes into a flat array of BVH nodes, with the root at index 0, plus a
 * permutation of shape indices. Build copies the bounds, centres and layer bits it needs, then
 * BuildRange recurses over ranges of _order, which it and SplitBySurfaceArea rearrange in place.
 * Leaves refer to positions in that permutation, not to the caller's original indices, so the
 * shapes must be laid out in the returned order before the nodes are used with them.
 */
namespace Korvane.Engine;

/// <summary>
/// Builds the hierarchy top-down over shape indices. Each range is split where the surface-area
/// estimate of the cost of a ray query is lowest, over a few bins of the shape centres along each
/// axis; ranges the estimate cannot split (all centres together) are halved at the median.
/// </summary>
internal sealed class BvhBuilder
{
    private const int BinCount = 12;

    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly Vector3[] _centre;
    private readonly int[] _layerBits;
    /// <summary>
    /// Stays a permutation of the shape indices. A range is reordered only within its own bounds,
    /// so the bounds already computed for its ancestors and the ranges of its siblings remain
    /// valid.
    /// </summary>
    private readonly int[] _order;
    private readonly BvhNode[] _nodes;
    private readonly int _leafSize;
    private int _nodeCount;

    private BvhBuilder(ReadOnlySpan<ColliderShape> shapes, int leafSize)
    {
        var n = shapes.Length;
        _min = new Vector3[n];
        _max = new Vector3[n];
        _centre = new Vector3[n];
        _layerBits = new int[n];
        _order = new int[n];
        for (var i = 0; i < n; i++)
        {
            _min[i] = shapes[i].BoundsMin;
            _max[i] = shapes[i].BoundsMax;
            _centre[i] = (_min[i] + _max[i]) * 0.5f;
            _layerBits[i] = shapes[i].LayerBit;
            _order[i] = i;
        }
        // Every split yields two non-empty sides, so n shapes need at most n leaves and n - 1
        // inner nodes: 5 shapes give at most 9. The minimum of 1 keeps a root slot when there are
        // no shapes.
        _nodes = new BvhNode[Math.Max(1, 2 * n - 1)];
        _leafSize = leafSize;
    }

    /// <summary>
    /// The nodes, and the order in which the shapes must be laid out so that each leaf's shapes
    /// [First, First + Count) sit side by side: slot k holds shape order[k].
    /// </summary>
    public static BvhNode[] Build(ReadOnlySpan<ColliderShape> shapes, int leafSize, out int[] order)
    {
        // leafSize must be at least 1, because a range of one shape cannot be divided further.
        var builder = new BvhBuilder(shapes, leafSize);
        // Slot 0 is taken by the root before the recursion starts handing out child slots.
        builder._nodeCount = 1;
        builder.BuildRange(0, 0, shapes.Length);
        order = builder._order;
        var nodes = builder._nodes;
        // Leaves holding several shapes leave slots unused at the end, which are trimmed here.
        if (builder._nodeCount < nodes.Length) Array.Resize(ref nodes, builder._nodeCount);
        return nodes;
    }

    private void BuildRange(int nodeIndex, int start, int end)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // Centres get their own bounds because the bins divide the spread of the centres, not the
        // larger extent of the boxes.
        var centreMin = min;
        var centreMax = max;
        var layers = 0;
        for (var i = start; i < end; i++)
        {
            var s = _order[i];
            min = Vector3.Min(min, _min[s]);
            max = Vector3.Max(max, _max[s]);
            centreMin = Vector3.Min(centreMin, _centre[s]);
            centreMax = Vector3.Max(centreMax, _centre[s]);
            layers |= _layerBits[s];
        }
        // This reference stays good for the whole method because _nodes is not resized during the
        // recursion.
        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        node.LayerBits = layers;

        if (end - start <= _leafSize)
        {
            node.First = start;
            node.Count = end - start;
            return;
        }

        var middle = SplitBySurfaceArea(start, end, centreMin, centreMax);
        // Cuts at the median along the axis where the centres spread widest. The range holds at
        // least two shapes here, so both halves are non-empty: 4 to 9 is cut at 6.
        if (middle <= start || middle >= end)
        {
            var spread = centreMax - centreMin;
            var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            var centres = _centre;
            _order.AsSpan(start, end - start).Sort((a, b) => Component(centres[a], axis).CompareTo(Component(centres[b], axis)));
            middle = (start + end) / 2;
        }

        // Both child slots are reserved before either child is built; otherwise the left subtree's
        // nodes would land between the siblings and First + 1 would not be the right child.
        var left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        BuildRange(left, start, middle);
        BuildRange(left + 1, middle, end);
    }

    /// <summary>Partitions the range at the cheapest bin boundary; returns where the right part starts (start when no split helps).</summary>
    private int SplitBySurfaceArea(int start, int end, Vector3 centreMin, Vector3 centreMax)
    {
        var bestCost = float.PositiveInfinity;
        var bestAxis = -1;
        var bestBin = 0;
        Span<int> binCounts = stackalloc int[BinCount];
        Span<Vector3> binMin = stackalloc Vector3[BinCount];
        Span<Vector3> binMax = stackalloc Vector3[BinCount];
        Span<float> rightArea = stackalloc float[BinCount];
        Span<int> rightCount = stackalloc int[BinCount];

        for (var axis = 0; axis < 3; axis++)
        {
            var lo = Component(centreMin, axis);
            var extent = Component(centreMax, axis) - lo;
            // A flat axis cannot separate the centres, and BinOf would divide by a near-zero
            // extent.
            if (extent <= 1e-6f) continue;
            binCounts.Clear();
            binMin.Fill(new Vector3(float.PositiveInfinity));
            binMax.Fill(new Vector3(float.NegativeInfinity));
            for (var i = start; i < end; i++)
            {
                var s = _order[i];
                var bin = BinOf(Component(_centre[s], axis), lo, extent);
                binCounts[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], _min[s]);
                binMax[bin] = Vector3.Max(binMax[bin], _max[s]);
            }

            var accMin = new Vector3(float.PositiveInfinity);
            var accMax = new Vector3(float.NegativeInfinity);
            var accCount = 0;
            // Sweeps from the right so that entry b describes bins b to the last. Entry 0 is not
            // needed, since it would leave the left side empty.
            for (var b = BinCount - 1; b > 0; b--)
            {
                accMin = Vector3.Min(accMin, binMin[b]);
                accMax = Vector3.Max(accMax, binMax[b]);
                accCount += binCounts[b];
                // An empty side still has inverted infinite bounds, whose area would come out
                // infinite.
                rightArea[b] = accCount == 0 ? 0f : HalfArea(accMin, accMax);
                rightCount[b] = accCount;
            }

            accMin = new Vector3(float.PositiveInfinity);
            accMax = new Vector3(float.NegativeInfinity);
            accCount = 0;
            for (var b = 0; b < BinCount - 1; b++)
            {
                accMin = Vector3.Min(accMin, binMin[b]);
                accMax = Vector3.Max(accMax, binMax[b]);
                accCount += binCounts[b];
                if (accCount == 0 || rightCount[b + 1] == 0) continue;
                // Each side's area weighted by its shape count: areas 3 and 5 with 2 and 4 shapes
                // cost 3 * 2 + 5 * 4 = 26.
                var cost = HalfArea(accMin, accMax) * accCount + rightArea[b + 1] * rightCount[b + 1];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestBin = b;
                }
            }
        }

        if (bestAxis < 0) return start;
        // Must match the low and extent used while binning, so each shape falls in the bin it was
        // counted in and neither side ends up empty.
        var low = Component(centreMin, bestAxis);
        var span = Component(centreMax, bestAxis) - low;
        var split = start;
        for (var i = start; i < end; i++)
        {
            // Shapes in bins up to bestBin are swapped to the front; [start, split) holds those
            // found so far.
            if (BinOf(Component(_centre[_order[i]], bestAxis), low, span) > bestBin) continue;
            (_order[i], _order[split]) = (_order[split], _order[i]);
            split++;
        }
        return split;
    }

    /// <summary>
    /// With low 2 and extent 4, value 3 gives bin 3. The highest centre, 6, gives 12 and is clamped
    /// to 11.
    /// </summary>
    private static int BinOf(float value, float low, float extent)
        => Math.Clamp((int)((value - low) / extent * BinCount), 0, BinCount - 1);

    /// <summary>
    /// Half the surface suffices because costs are only compared with each other; a 1 by 2 by 3 box
    /// gives 2 + 6 + 3 = 11.
    /// </summary>
    private static float HalfArea(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
