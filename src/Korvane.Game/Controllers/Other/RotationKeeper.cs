using Korvane.Engine;

namespace Korvane;

/// <summary>Holds its object at one world rotation every frame, whatever its parent does.</summary>
public class RotationKeeper : Behaviour
{
    private Quaternion globalRotation;

    protected override void Awake() => globalRotation = QuaternionUtil.Euler(0f, 90f, 0f);

    protected override void LateUpdate() => transform.rotation = globalRotation;

    /// <summary>The rotation kept from the next after-update step on.</summary>
    public void SetGlobalRotation(Quaternion rotation) => globalRotation = rotation;
}
