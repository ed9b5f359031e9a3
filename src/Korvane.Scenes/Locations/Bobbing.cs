using Korvane.Engine;

namespace Korvane.Scenes.Locations;

/// <summary>Floats its object gently up and down and round, to draw the eye (the arrow over a free site).</summary>
public sealed class Bobbing : Behaviour
{
    public float Height = 0.6f;
    public float Speed = 2.2f;
    public float TurnSpeed = 60f;
    private Vector3 _rest;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        transform.localPosition = _rest + new Vector3(0, MathF.Sin(Time.time * Speed) * Height, 0);
        transform.localRotation = QuaternionUtil.Euler(0f, Time.time * TurnSpeed, 0f);
    }
}
