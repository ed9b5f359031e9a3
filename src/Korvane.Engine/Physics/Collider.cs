namespace Korvane.Engine;

/// <summary>
/// A collision shape on a game object, placed by its transform (world scale applies). Physics queries
/// see it while it is enabled and its object is active. A ray that starts inside a collider does not
/// hit that collider; it only hits surfaces it enters from outside.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private long _shapeStamp = long.MinValue;
    private int _shapeVersion;
    private int _builtVersion = -1;
    private int _builtLayer = -1;

    internal bool InWorld;
    internal ColliderShape Shape;

    protected Collider() => Id = ColliderRegistry.Register(this);

    internal int Id { get; }

    /// <summary>A trigger is skipped by queries unless they ask for triggers.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The world-space axis-aligned box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = BuildShape();
            var result = new Bounds();
            result.SetMinMax(shape.BoundsMin, shape.BoundsMax);
            return result;
        }
    }

    /// <summary>Casts a ray against this collider alone (its layer and trigger flag do not matter).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!isActiveAndEnabled || ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        var shape = BuildShape();
        if (!shape.Raycast(ray.origin, ray.direction, maxDistance, out var distance, out var normal)) return false;
        hitInfo = new RaycastHit { ColliderId = Id, point = ray.GetPoint(distance), normal = normal, distance = distance };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => BuildShape().ClosestPoint(position);

    /// <summary>The shape in world space from the current transform and settings.</summary>
    internal ColliderShape BuildShape()
    {
        var shape = BuildWorldShape(transform);
        shape.IsTrigger = _isTrigger;
        shape.ColliderId = Id;
        shape.LayerBit = 1 << (gameObject.layer & 31);
        return shape;
    }

    private protected abstract ColliderShape BuildWorldShape(Transform placement);

    /// <summary>Rebuilds <see cref="Shape"/> when the transform, a setting or the layer changed; true if it did.</summary>
    internal bool RefreshShapeIfStale()
    {
        var stamp = transform.ChangeStamp;
        var layer = gameObject.layer;
        if (stamp == _shapeStamp && _builtVersion == _shapeVersion && layer == _builtLayer) return false;
        Shape = BuildShape();
        _shapeStamp = stamp;
        _builtVersion = _shapeVersion;
        _builtLayer = layer;
        return true;
    }

    /// <summary>Call from a setter whenever a value that shapes the collider changes.</summary>
    private protected void MarkShapeChanged()
    {
        _shapeVersion++;
        if (InWorld) PhysicsWorld.For(gameObject.Scene).MarkChanged();
    }

    protected internal override void OnEnable() => PhysicsWorld.For(gameObject.Scene).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.For(gameObject.Scene).Remove(this);

    protected internal override void OnDestroy() => ColliderRegistry.Release(Id);

    /// <summary>Largest absolute component: how a uniform measure (a radius) grows under a non-uniform scale.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
