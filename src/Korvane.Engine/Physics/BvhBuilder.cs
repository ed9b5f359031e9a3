namespace Korvane.Engine;

/// <summary>
/// Builds the hierarchy top-down, splitting each range at the median of the shape centres along the
/// widest spread. Reorders the shapes so that every leaf's shapes sit side by side.
/// </summary>
internal static class BvhBuilder
{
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
            var centre = (shapes[i].BoundsMin + shapes[i].BoundsMax) * 0.5f;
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

        var spread = centreMax - centreMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var middle = (start + end) / 2;
        shapes.AsSpan(start, end - start).Sort((a, b) => Centre(a, axis).CompareTo(Centre(b, axis)));

        var left = count;
        count += 2;
        node.First = left;
        node.Count = 0;
        BuildRange(shapes, nodes, left, start, middle, leafSize, ref count);
        BuildRange(shapes, nodes, left + 1, middle, end, leafSize, ref count);
    }

    private static float Centre(in ColliderShape shape, int axis) => axis switch
    {
        0 => shape.BoundsMin.X + shape.BoundsMax.X,
        1 => shape.BoundsMin.Y + shape.BoundsMax.Y,
        _ => shape.BoundsMin.Z + shape.BoundsMax.Z,
    };
}
