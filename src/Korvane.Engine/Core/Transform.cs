namespace Korvane.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World values are cached
/// and recomputed only after this transform or one of its ancestors changed.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms and raised atomically, so two changes never get the same stamp.
    /// </summary>
    private static long s_changeCounter;

    /// <summary>
    /// List order is sibling order; SetParent appends, so a newly attached child comes last.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the matrix. A clean transform has only clean
    /// ancestors, because Refresh reads the parent first and MarkDirty reaches all descendants.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>The latest change stamp handed out to any transform: while it stands still, nothing anywhere has moved.</summary>
    internal static long LatestChangeStamp => Volatile.Read(ref s_changeCounter);

    /// <summary>Changes whenever the world placement of this transform changes; lets caches (colliders, renderers) skip work.</summary>
    public long ChangeStamp { get; private set; } = Interlocked.Increment(ref s_changeCounter);

    /// <summary>
    /// Assigning keeps the world placement and rewrites the local values; call SetParent with false
    /// to keep the local ones.
    /// </summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform root => _parent == null ? this : _parent.root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // PERF: much is set again to where it already is each frame (poses at rest, bars at their
            // scale); that moves nothing, so nothing below is marked for working out again.
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (normalized == _localRotation) return;
            _localRotation = normalized;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left to solve
            // for local.
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (rotations ignored).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (v * M) from local space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        GameObject.HierarchyChanged();
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = SafeDivide(worldScale, parentScale);
            rotation = worldRot;
            position = worldPos;
        }
        MarkDirty();
        if (IsAttached) gameObject.Scene.OnParentChanged(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // Clamped after the removal: with three siblings two remain, so int.MaxValue becomes 2 and
        // inserts at the end.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Searches direct children only, in sibling order, and returns the first match or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so position and scale do not affect the result, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in local space (the rotation is applied after the current one).</summary>
    public void Rotate(Vector3 euler) => localRotation = _localRotation * QuaternionUtil.Euler(euler);

    /// <summary>
    /// The angle is in degrees, about an axis in local space that need not be unit length.
    /// </summary>
    public void Rotate(Vector3 axis, float angle) => localRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = QuaternionUtil.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // PERF: still dirty means nobody has read this transform (or any below it: reading one reads its
        // parents first) since it was last marked, so the whole subtree is dirty already, and whoever keeps
        // a stamp reads it before the matrix it goes with. A pose that turns a limb many times a frame
        // walks the limb's subtree once.
        if (_dirty) return;
        ChangeStamp = Interlocked.Increment(ref s_changeCounter);
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the leftmost factor applies first: scale, rotate, translate, then the
        // parent's matrix. At scale 2 and position x = 5, local x = 1 lands at 7.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// An axis where the parent scale is 0 keeps the world value instead of dividing into infinity
    /// or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b)
        => new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
