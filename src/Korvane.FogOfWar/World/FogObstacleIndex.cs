using Korvane.Engine;

namespace FOW;

/// <summary>
/// A faster path for the sight rays of the XZ plane against obstacles that stand still: upright
/// boxes, upright capsules and spheres, cut at the eye's height. The scene tracks its static
/// obstacles here; a moved, changed or switched-off obstacle rebuilds the index at the next frame.
/// Revealers use it when <see cref="Active"/> is set and fall back to the physics queries otherwise.
/// </summary>
public sealed class FogObstacleIndex
{
    private readonly List<Collider> _tracked = new();
    private readonly List<(long Stamp, bool Live, Vector4 Settings)> _seen = new();

    /// <summary>The index the revealers use; none sends them to the physics queries.</summary>
    public static FogObstacleIndex? Active => s_active.Value.Index;

    /// <summary>Makes <paramref name="index"/> the one the current game's revealers use (none: the physics queries).</summary>
    public static void Activate(FogObstacleIndex? index) => s_active.Value.Index = index;

    private sealed class Slot
    {
        public FogObstacleIndex? Index;
    }

    private static readonly SceneLocal<Slot> s_active = new(static () => new Slot());

    public FogObstacleSnapshot Snapshot { get; private set; } = new([]);

    /// <summary>Colliders the index cannot cut into the fog plane (turned boxes, lying capsules): they make it step aside.</summary>
    public int UnsupportedCount { get; private set; }

    /// <summary>True when every tracked obstacle could be taken in; otherwise revealers use the physics queries.</summary>
    public bool IsUsable => UnsupportedCount == 0;

    public void Track(Collider collider)
    {
        if (_tracked.Contains(collider)) return;
        _tracked.Add(collider);
        _seen.Add((long.MinValue, false, default));
    }

    public void Untrack(Collider collider)
    {
        var i = _tracked.IndexOf(collider);
        if (i < 0) return;
        _tracked.RemoveAt(i);
        _seen.RemoveAt(i);
        Rebuild();
    }

    /// <summary>Rebuilds the snapshot when a tracked obstacle moved, changed or was switched on or off.</summary>
    public void RefreshIfStale()
    {
        var stale = false;
        for (var i = 0; i < _tracked.Count; i++)
        {
            var c = _tracked[i];
            var state = (c.transform.ChangeStamp, c.isActiveAndEnabled, SettingsOf(c));
            if (state == _seen[i]) continue;
            _seen[i] = state;
            stale = true;
        }
        if (stale) Rebuild();
    }

    private static Vector4 SettingsOf(Collider c) => c switch
    {
        BoxCollider b => new Vector4(b.size, b.center.Length() + c.gameObject.layer),
        CapsuleCollider k => new Vector4(k.radius, k.height, k.direction, k.center.Length() + c.gameObject.layer),
        SphereCollider s => new Vector4(s.radius, s.center.X, s.center.Y + s.center.Z, c.gameObject.layer),
        _ => new Vector4(c.gameObject.layer),
    };

    public void Rebuild()
    {
        var shapes = new List<FogObstacleShape>();
        var unsupported = 0;
        foreach (var collider in _tracked)
        {
            if (!collider.isActiveAndEnabled || collider.isTrigger) continue;
            if (TryCut(collider, out var shape)) shapes.Add(shape);
            else unsupported++;
        }
        UnsupportedCount = unsupported;
        Snapshot = new FogObstacleSnapshot(shapes.ToArray());
    }

    /// <summary>The collider's cut in the XZ fog plane: an upright box, an upright capsule or a sphere; false for any other.</summary>
    internal static bool TryCut(Collider collider, out FogObstacleShape shape)
    {
        shape = default;
        var t = collider.transform;
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        if (up.Y < 0.9999f) return false;
        var layerBit = 1 << (collider.gameObject.layer & 31);
        var scale = t.lossyScale;
        switch (collider)
        {
            case BoxCollider box:
            {
                var center = t.TransformPoint(box.center);
                var half = box.size * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
                var axisX = Vector3.Transform(Vector3.UnitX, t.rotation);
                shape = new FogObstacleShape
                {
                    Center = new Vector2(center.X, center.Z),
                    AxisU = Vector2.Normalize(new Vector2(axisX.X, axisX.Z)),
                    HalfU = half.X,
                    HalfV = half.Z,
                    MinHeight = center.Y - half.Y,
                    MaxHeight = center.Y + half.Y,
                    LayerBit = layerBit,
                };
                // The second axis of the section must be the box's z axis, whichever way it turns.
                var axisZ = Vector3.Transform(Vector3.UnitZ, t.rotation);
                var v = new Vector2(-shape.AxisU.Y, shape.AxisU.X);
                if (Vector2.Dot(v, new Vector2(axisZ.X, axisZ.Z)) < 0f) shape.AxisU = -shape.AxisU;
                return true;
            }
            case CapsuleCollider capsule when capsule.direction == 1:
            {
                var middle = t.TransformPoint(capsule.center);
                var radius = MathF.Abs(capsule.radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                var halfSegment = MathF.Max(0f, MathF.Abs(capsule.height) * MathF.Abs(scale.Y) * 0.5f - radius);
                shape = new FogObstacleShape
                {
                    IsCircle = true,
                    Center = new Vector2(middle.X, middle.Z),
                    Radius = radius,
                    MinHeight = middle.Y - halfSegment,
                    MaxHeight = middle.Y + halfSegment,
                    LayerBit = layerBit,
                };
                return true;
            }
            case SphereCollider sphere:
            {
                var middle = t.TransformPoint(sphere.center);
                var radius = sphere.radius * MathF.Max(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MathF.Abs(scale.Z));
                shape = new FogObstacleShape
                {
                    IsCircle = true,
                    Center = new Vector2(middle.X, middle.Z),
                    Radius = radius,
                    MinHeight = middle.Y,
                    MaxHeight = middle.Y,
                    LayerBit = layerBit,
                };
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// The index to use for rays of <paramref name="world"/>: only on the XZ plane of a 3D world, and
    /// only while every tracked obstacle could be taken in.
    /// </summary>
    public static FogObstacleSnapshot? For(FogOfWarWorld? world)
    {
        var active = Active;
        if (active == null || !active.IsUsable || world == null || world.is2D || world.gamePlane != FogOfWarWorld.GamePlane.XZ) return null;
        return active.Snapshot;
    }
}
