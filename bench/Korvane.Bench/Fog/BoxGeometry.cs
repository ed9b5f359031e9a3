namespace Korvane.Bench.Fog;

/// <summary>A bench box seen from above: its corners and its four sides in the fog plane (x, z).</summary>
internal static class BoxGeometry
{
    public static Vector2[] Corners(FogBenchScene.Box box)
    {
        // Yaw turns +z onto +x; in the (x, z) plane that is a clockwise turn by the yaw.
        var r = box.Yaw * MathF.PI / 180f;
        var axisX = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var axisZ = new Vector2(MathF.Sin(r), MathF.Cos(r));
        var hx = axisX * box.Size.X / 2f;
        var hz = axisZ * box.Size.Y / 2f;
        return [box.Center - hx - hz, box.Center + hx - hz, box.Center + hx + hz, box.Center - hx + hz];
    }

    public static bool Contains(FogBenchScene.Box box, Vector2 p) => Inside(box, p, strictly: false);

    public static bool ContainsStrictly(FogBenchScene.Box box, Vector2 p) => Inside(box, p, strictly: true);

    private static bool Inside(FogBenchScene.Box box, Vector2 p, bool strictly)
    {
        var r = box.Yaw * MathF.PI / 180f;
        var d = p - box.Center;
        var x = d.X * MathF.Cos(r) - d.Y * MathF.Sin(r);
        var z = d.X * MathF.Sin(r) + d.Y * MathF.Cos(r);
        return strictly
            ? MathF.Abs(x) < box.Size.X / 2f && MathF.Abs(z) < box.Size.Y / 2f
            : MathF.Abs(x) <= box.Size.X / 2f && MathF.Abs(z) <= box.Size.Y / 2f;
    }
}
