namespace Korvane.Engine;

/// <summary>
/// Turns an <see cref="Animator"/>'s state and parameters into motion of child parts, every frame after
/// the updates. A derived pose registers its parts once (their rest placement is remembered) and then,
/// in <see cref="Pose"/>, sets offsets and turns relative to that rest.
/// </summary>
public abstract class ProceduralPose : Behaviour
{
    private readonly Dictionary<Transform, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> _rest = new();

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
        if (part != null) _rest[part] = (part.localPosition, part.localRotation, part.localScale);
    }

    /// <summary>Puts a part back at rest.</summary>
    protected void Rest(Transform? part)
    {
        if (part == null || !_rest.TryGetValue(part, out var r)) return;
        part.localPosition = r.Position;
        part.localRotation = r.Rotation;
        part.localScale = r.Scale;
    }

    /// <summary>Places a part at its rest placement moved by <paramref name="offset"/> and turned by Euler angles.</summary>
    protected void Set(Transform? part, Vector3 offset, Vector3 euler)
    {
        if (part == null || !_rest.TryGetValue(part, out var r)) return;
        part.localPosition = r.Position + offset;
        part.localRotation = r.Rotation * QuaternionUtil.Euler(euler);
    }

    /// <summary>A wave of the state clock, −1..1, at <paramref name="hertz"/> cycles per second.</summary>
    protected static float Wave(Animator state, float hertz, float phase = 0f)
        => MathF.Sin((state.StateTime * hertz + phase) * 2f * MathF.PI);
}
