using Korvane.Engine;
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

    /// <summary>
    /// Area of the visible region within the view radius: sectors between uncut edges, the straight
    /// outline between cut ones (hits in the soften zone reach past the radius and are cut off there).
    /// </summary>
    public double Area()
    {
        double area = 0;
        for (var i = 0; i + 1 < _angles.Length; i++)
        {
            var delta = _angles[i + 1] - _angles[i];
            if (delta <= 0) continue;
            if (!_cut[i] && !_cut[i + 1])
            {
                area += 0.5 * _radius * _radius * delta * Math.PI / 180;
                continue;
            }
            var steps = Math.Max(8, (int)Math.Ceiling(delta / 0.02));
            var h = delta / steps;
            for (var k = 0; k < steps; k++)
            {
                var reach = Reach(i, _angles[i] + (k + 0.5) * h);
                area += 0.5 * reach * reach * h * Math.PI / 180;
            }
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
        return Reach(i, a);
    }

    private double Reach(int i, double a)
    {
        if (!_cut[i] && !_cut[i + 1]) return _radius;
        var p1 = Dir(_angles[i]) * _lengths[i];
        var e = Dir(_angles[i + 1]) * _lengths[i + 1] - p1;
        var u = Dir((float)a);
        var denom = u.X * e.Y - u.Y * e.X;
        var line = Math.Abs(denom) < 1e-9 ? Math.Min(_lengths[i], _lengths[i + 1]) : (p1.X * e.Y - p1.Y * e.X) / denom;
        return Math.Clamp(line, 0, _radius);
    }

    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));
}
