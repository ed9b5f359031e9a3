using Korvane.Engine;

namespace Korvane.Scenes.Locations;

/// <summary>Floats its object gently up and down and round, to draw the eye (the arrow over a free site).</summary>
public sealed class Bobbing : Behaviour
{
    public float height = 0.6f;
    public float speed = 2.2f;
    public float turnSpeed = 60f;
    private Vector3 _rest;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        transform.localPosition = _rest + new Vector3(0, MathF.Sin(Time.time * speed) * height, 0);
        transform.localRotation = QuaternionUtil.Euler(0f, Time.time * turnSpeed, 0f);
    }
}
