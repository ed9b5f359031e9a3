using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvane.Engine;

/// <summary>
/// A shape of the 2D physics in the x–y plane, placed by its transform (position x, y and the angle
/// about z). Queries see it while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private long _placedStamp = long.MinValue;
    private bool _shapeDirty = true;

    internal Body? Body;

    /// <summary>Where the shape sits in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; _shapeDirty = true; }
    }

    private protected void MarkShapeChanged() => _shapeDirty = true;

    /// <summary>Adds the shape's fixture to <paramref name="body"/> in body-local coordinates (scale applied).</summary>
    private protected abstract void AddFixture(Body body, Vector2 scale);

    /// <summary>Brings the body up to date with the transform and the settings.</summary>
    internal void Refresh(World world)
    {
        if (Body == null)
        {
            Body = new Body { BodyType = BodyType.Static, Tag = this };
            world.Add(Body);
            _shapeDirty = true;
        }
        if (_shapeDirty)
        {
            while (Body.FixtureList.Count > 0) Body.Remove(Body.FixtureList[0]);
            var s = transform.lossyScale;
            AddFixture(Body, new Vector2(s.X, s.Y));
            foreach (var fixture in Body.FixtureList) fixture.Tag = this;
            _shapeDirty = false;
            _placedStamp = long.MinValue;
        }
        var stamp = transform.ChangeStamp;
        if (stamp == _placedStamp) return;
        var p = transform.position;
        Body.SetTransform(new AetherVector2(p.X, p.Y), transform.eulerAngles.Z * Mathf.Deg2Rad);
        _placedStamp = stamp;
    }

    internal void RemoveFrom(World world)
    {
        if (Body == null) return;
        world.Remove(Body);
        Body = null;
    }

    protected internal override void OnEnable() => Physics2DWorld.For(gameObject.Scene).Add(this);

    protected internal override void OnDisable() => Physics2DWorld.For(gameObject.Scene).Remove(this);
}
