/*
 * Gives the base class a rectangular fixture, which Refresh rebuilds through AddFixture on the
 * first sync and after size or offset changes.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvane.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/> in the object's local x–y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private System.Numerics.Vector2 _size = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    private protected override void AddFixture(Body body, System.Numerics.Vector2 scale)
    {
        // CreateRectangle takes half extents, so size 2 at scale -3 gives 3; the offset keeps its
        // sign, so a negative scale mirrors its position.
        var vertices = PolygonTools.CreateRectangle(MathF.Abs(_size.X * scale.X) / 2f, MathF.Abs(_size.Y * scale.Y) / 2f,
            new AetherVector2(offset.X * scale.X, offset.Y * scale.Y), 0f);
        body.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(vertices, 1f));
    }
}
