namespace Korvane.Engine;

/// <summary>
/// A capsule around <see cref="center"/> along the local axis <see cref="direction"/> (0 = x, 1 = y,
/// 2 = z). <see cref="height"/> is the full length including both caps; it scales with that axis,
/// the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; MarkShapeChanged(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); MarkShapeChanged(); }
    }

    private protected override ColliderShape BuildWorldShape(Transform placement)
    {
        var scale = placement.lossyScale;
        var (axisScale, radiusScale, localAxis) = _direction switch
        {
            0 => (MathF.Abs(scale.X), MaxAbs(scale.Y, scale.Z), Vector3.UnitX),
            2 => (MathF.Abs(scale.Z), MaxAbs(scale.X, scale.Y), Vector3.UnitZ),
            _ => (MathF.Abs(scale.Y), MaxAbs(scale.X, scale.Z), Vector3.UnitY),
        };
        var worldRadius = MathF.Abs(_radius) * radiusScale;
        var halfSegment = MathF.Max(0f, MathF.Abs(_height) * axisScale * 0.5f - worldRadius);
        var middle = placement.TransformPoint(_center);
        var axis = Vector3.Transform(localAxis, placement.rotation);
        return ColliderShape.Capsule(middle - axis * halfSegment, middle + axis * halfSegment, worldRadius);
    }
}
