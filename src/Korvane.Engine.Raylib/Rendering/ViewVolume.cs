namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The six planes of a world-to-clip matrix, for skipping renderers that cannot be seen.</summary>
internal readonly struct ViewVolume
{
    // Held in the struct itself: a volume is made for every camera and light each frame.
    private readonly Planes _planes;

    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }

    public ViewVolume(Matrix4x4 worldToClip)
    {
        // Row-vector matrices: clip.x = (v, 1) · column 1, clip.w = (v, 1) · column 4.
        var c1 = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var c2 = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var c3 = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var c4 = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        var planes = new Planes();
        planes[0] = Normalize(c4 + c1);
        planes[1] = Normalize(c4 - c1);
        planes[2] = Normalize(c4 + c2);
        planes[3] = Normalize(c4 - c2);
        planes[4] = Normalize(c4 + c3);
        planes[5] = Normalize(c4 - c3);
        _planes = planes;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Touches(Vector3 center, float radius)
    {
        foreach (var p in (ReadOnlySpan<Vector4>)_planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }

    /// <summary>A renderer's mesh bounds as a world sphere.</summary>
    public static (Vector3 Center, float Radius) Sphere(Renderer renderer, Mesh mesh)
    {
        var t = renderer.transform;
        var scale = t.lossyScale;
        var maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return (t.TransformPoint(mesh.BoundsCenter), mesh.BoundsSize.Length() * 0.5f * maxScale);
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
