using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>
/// How one particle effect looks, said in one place: effects are made stopped and start when the game
/// plays them. A rate of 0 leaves only the burst at the start of each cycle.
/// </summary>
public sealed record ParticleLook
{
    public bool Loop { get; init; }
    public float Duration { get; init; } = 1f;
    public float Lifetime { get; init; } = 1f;
    public float Speed { get; init; } = 5f;
    public float Size { get; init; } = 0.5f;
    public float EndSize { get; init; } = 1f;
    public float Gravity { get; init; }
    public float Drag { get; init; }
    public ParticleShape Shape { get; init; } = ParticleShape.Cone;
    public float ShapeAngle { get; init; } = 25f;
    public float ShapeRadius { get; init; } = 0.2f;
    public float Rate { get; init; }
    public int Burst { get; init; }
    public Color Start { get; init; } = Color.white;
    public Color End { get; init; } = new(1, 1, 1, 0);
    public ParticleBlend Blend { get; init; } = ParticleBlend.Additive;

    public ParticleSystem AddTo(GameObject go)
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = Loop;
        fx.duration = Duration;
        fx.startLifetime = Lifetime;
        fx.startSpeed = Speed;
        fx.startSize = Size;
        fx.EndSizeMultiplier = EndSize;
        fx.gravityModifier = Gravity;
        fx.Drag = Drag;
        fx.shape = Shape;
        fx.ShapeAngle = ShapeAngle;
        fx.ShapeRadius = ShapeRadius;
        fx.emissionRate = Rate;
        if (Burst > 0) fx.bursts.Add(new ParticleBurst(0f, Burst));
        fx.startColor = Start;
        fx.EndColor = End;
        fx.Blend = Blend;
        fx.simulationSpace = ParticleSimulationSpace.World;
        return fx;
    }
}
