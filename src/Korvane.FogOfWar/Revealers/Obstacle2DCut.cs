using Korvane.Engine;

namespace FOW;

/// <summary>A 2D collider as the sight's obstacle shape in the x–y plane, of any height.</summary>
internal static class Obstacle2DCut
{
    public static bool TryCut(Collider2D collider, out FogObstacleShape shape)
    {
        shape = default;
        var t = collider.transform;
        var scale = t.lossyScale;
        // The turn straight from the rotation: read back as an angle it would carry the rounding of the
        // angle too, which an eye a thousandth of a unit off a corner sees as hundredths of a degree.
        var axis = Vector3.Transform(Vector3.UnitX, t.rotation);
        var turned = Vector2.Normalize(new Vector2(axis.X, axis.Y));
        var (sin, cos) = (turned.Y, turned.X);
        var offset = collider.offset * new Vector2(scale.X, scale.Y);
        var center = new Vector2(t.position.X, t.position.Y) + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        var layerBit = 1 << (collider.gameObject.layer & 31);
        switch (collider)
        {
            case BoxCollider2D box:
                shape = new FogObstacleShape
                {
                    Center = center,
                    AxisU = new Vector2(cos, sin),
                    HalfU = MathF.Abs(box.size.X * scale.X) / 2f,
                    HalfV = MathF.Abs(box.size.Y * scale.Y) / 2f,
                    MinHeight = float.NegativeInfinity,
                    MaxHeight = float.PositiveInfinity,
                    LayerBit = layerBit,
                };
                return true;
            case CircleCollider2D circle:
                shape = new FogObstacleShape
                {
                    IsCircle = true,
                    Center = center,
                    Radius = circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
                    MinHeight = float.NegativeInfinity,
                    MaxHeight = float.PositiveInfinity,
                    LayerBit = layerBit,
                };
                return true;
            default:
                return false;
        }
    }
}
