/*
 * Gives the base class a round fixture, which Refresh rebuilds through AddFixture on the first
 * sync and after radius or offset changes.
 */
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvane.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/> in the object's local x–y plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    private protected override void AddFixture(Body body, System.Numerics.Vector2 scale)
    {
        // A circle shape cannot stretch into an ellipse, so the larger axis scale wins: radius 0.5
        // at scale (2, -3) gives 1.5.
        var shape = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 1f)
        {
            Position = new AetherVector2(offset.X * scale.X, offset.Y * scale.Y),
        };
        body.CreateFixture(shape);
    }
}
