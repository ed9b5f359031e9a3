namespace Korvane.Engine;

/// <summary>
/// Builds the hierarchy top-down. Each range is split where the surface-area estimate of the cost
/// of a ray query is lowest, over a few bins of the shape centres along each axis; ranges the
/// estimate cannot split (all centres together) are halved at the median.
/// </summary>
internal static class BvhBuilder
{
    private const int BinCount = 12;

    public static BvhNode[] Build(ColliderShape[] shapes, int leafSize)
    {
        var nodes = new BvhNode[Math.Max(1, 2 * shapes.Length - 1)];
        var count = 1;
        BuildRange(shapes, nodes, 0, 0, shapes.Length, leafSize, ref count);
        if (count < nodes.Length) Array.Resize(ref nodes, count);
        return nodes;
    }

    private static void BuildRange(ColliderShape[] shapes, BvhNode[] nodes, int nodeIndex, int start, int end, int leafSize, ref int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = min;
        var centreMax = max;
        var layers = 0;
        for (var i = start; i < end; i++)
        {
            min = Vector3.Min(min, shapes[i].BoundsMin);
            max = Vector3.Max(max, shapes[i].BoundsMax);
            var centre = Centre(shapes[i]);
            centreMin = Vector3.Min(centreMin, centre);
            centreMax = Vector3.Max(centreMax, centre);
            layers |= shapes[i].LayerBit;
        }
        ref var node = ref nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        node.LayerBits = layers;

        if (end - start <= leafSize)
        {
            node.First = start;
            node.Count = end - start;
            return;
        }

        var middle = SplitBySurfaceArea(shapes, start, end, centreMin, centreMax);
        if (middle <= start || middle >= end)
        {
            var spread = centreMax - centreMin;
            var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            shapes.AsSpan(start, end - start).Sort((a, b) => Component(Centre(a), axis).CompareTo(Component(Centre(b), axis)));
            middle = (start + end) / 2;
        }

        var left = count;
        count += 2;
        node.First = left;
        node.Count = 0;
        BuildRange(shapes, nodes, left, start, middle, leafSize, ref count);
        BuildRange(shapes, nodes, left + 1, middle, end, leafSize, ref count);
    }

    /// <summary>Partitions the range at the cheapest bin boundary and returns where the right part starts (or start when no split helps).</summary>
    private static int SplitBySurfaceArea(ColliderShape[] shapes, int start, int end, Vector3 centreMin, Vector3 centreMax)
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
            if (extent <= 1e-6f) continue;
            binCounts.Clear();
            binMin.Fill(new Vector3(float.PositiveInfinity));
            binMax.Fill(new Vector3(float.NegativeInfinity));
            for (var i = start; i < end; i++)
            {
                var bin = BinOf(Component(Centre(shapes[i]), axis), lo, extent);
                binCounts[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], shapes[i].BoundsMin);
                binMax[bin] = Vector3.Max(binMax[bin], shapes[i].BoundsMax);
            }

            var accMin = new Vector3(float.PositiveInfinity);
            var accMax = new Vector3(float.NegativeInfinity);
            var accCount = 0;
            for (var b = BinCount - 1; b > 0; b--)
            {
                accMin = Vector3.Min(accMin, binMin[b]);
                accMax = Vector3.Max(accMax, binMax[b]);
                accCount += binCounts[b];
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
        var low = Component(centreMin, bestAxis);
        var span = Component(centreMax, bestAxis) - low;
        var split = start;
        for (var i = start; i < end; i++)
        {
            if (BinOf(Component(Centre(shapes[i]), bestAxis), low, span) > bestBin) continue;
            (shapes[i], shapes[split]) = (shapes[split], shapes[i]);
            split++;
        }
        return split;
    }

    private static int BinOf(float value, float low, float extent)
        => Math.Clamp((int)((value - low) / extent * BinCount), 0, BinCount - 1);

    private static float HalfArea(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static Vector3 Centre(in ColliderShape shape) => (shape.BoundsMin + shape.BoundsMax) * 0.5f;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
