using FOW;

namespace Korvane.Bench.Fog;

/// <summary>A revealer's uploaded fan read the way the fog shaders read it.</summary>
internal sealed class FanGeometry
{
    private readonly float[] _angles;
    private readonly float[] _lengths;
    private readonly bool[] _cut;
    private readonly float _radius;

    public FanGeometry(FogOfWarRevealer revealer)
    {
        var n = revealer.NumberOfPoints;
        _angles = revealer.Angles[..n];
        _lengths = revealer.Radii[..n];
        _cut = revealer.AreHits[..n];
        _radius = revealer.ViewRadius;
    }

    public float FirstAngle => _angles[0];

    /// <summary>Area of the visible region: sectors between uncut edges, triangles where an obstacle cuts.</summary>
    public double Area()
    {
        double area = 0;
        for (var i = 0; i + 1 < _angles.Length; i++)
        {
            var delta = (_angles[i + 1] - _angles[i]) * Math.PI / 180;
            area += !_cut[i] && !_cut[i + 1]
                ? 0.5 * _radius * _radius * delta
                : 0.5 * _lengths[i] * _lengths[i + 1] * Math.Sin(delta);
        }
        return area;
    }

    /// <summary>How far the fan reaches along an angle (degrees, the fan's own range), as the shaders interpolate it.</summary>
    public double ReachAt(double degrees)
    {
        var a = degrees;
        while (a < _angles[0]) a += 360;
        if (a > _angles[^1]) return 0;
        var i = 0;
        while (i + 2 < _angles.Length && _angles[i + 1] < a) i++;
        if (!_cut[i] && !_cut[i + 1]) return _radius;
        var p1 = Dir(_angles[i]) * _lengths[i];
        var e = Dir(_angles[i + 1]) * _lengths[i + 1] - p1;
        var u = Dir((float)a);
        var denom = u.X * e.Y - u.Y * e.X;
        return Math.Abs(denom) < 1e-9 ? Math.Min(_lengths[i], _lengths[i + 1]) : (p1.X * e.Y - p1.Y * e.X) / denom;
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * SightMath.DegToRad), MathF.Sin(degrees * SightMath.DegToRad));
}
