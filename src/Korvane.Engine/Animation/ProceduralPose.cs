namespace Korvane.Engine;

/// <summary>
/// Turns an <see cref="Animator"/>'s state and parameters into motion of child parts, every frame after
/// the updates. A derived pose registers its parts once (their rest placement is remembered) and then,
/// in <see cref="Pose"/>, sets offsets and turns relative to that rest.
/// </summary>
public abstract class ProceduralPose : Behaviour
{
    // PERF: a figure has a handful of parts, posed every frame: a short list read by reference beats a table's hashing.
    private readonly List<Transform> _parts = new();
    private readonly List<(Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = new();

    /// <summary>The controller read; found on this object or a parent when not set.</summary>
    public Animator? animator;

    protected internal override void Awake()
    {
        animator ??= GetComponentInParent<Animator>();
    }

    protected internal override void LateUpdate()
    {
        if (animator == null) return;
        Pose(animator);
    }

    /// <summary>Places the parts for the current state; called once a frame.</summary>
    protected abstract void Pose(Animator state);

    /// <summary>Remembers a part's rest placement; call before posing it.</summary>
    protected void AddPart(Transform? part)
    {
        if (part == null) return;
        var rest = (part.localPosition, part.localRotation, part.localScale);
        var i = IndexOf(part);
        if (i >= 0) _rest[i] = rest;
        else
        {
            _parts.Add(part);
            _rest.Add(rest);
        }
    }

    private int IndexOf(Transform part)
    {
        for (var i = 0; i < _parts.Count; i++)
            if (ReferenceEquals(_parts[i], part)) return i;
        return -1;
    }

    private bool TryGetRest(Transform? part, out (Vector3 Position, Quaternion Rotation, Vector3 Scale) rest)
    {
        var i = part == null ? -1 : IndexOf(part);
        rest = i >= 0 ? _rest[i] : default;
        return i >= 0;
    }

    /// <summary>Puts a part back at rest.</summary>
    protected void Rest(Transform? part)
    {
        if (!TryGetRest(part, out var r)) return;
        part!.localPosition = r.Position;
        part.localRotation = r.Rotation;
        part.localScale = r.Scale;
    }

    /// <summary>Places a part at its rest placement moved by <paramref name="offset"/> and turned by Euler angles.</summary>
    protected void Set(Transform? part, Vector3 offset, Vector3 euler)
    {
        if (!TryGetRest(part, out var r)) return;
        part!.localPosition = r.Position + offset;
        part.localRotation = r.Rotation * QuaternionUtil.Euler(euler);
    }

    /// <summary>A wave of the state clock, −1..1, at <paramref name="hertz"/> cycles per second.</summary>
    protected static float Wave(Animator state, float hertz, float phase = 0f)
        => MathF.Sin((state.StateTime * hertz + phase) * 2f * MathF.PI);
}
