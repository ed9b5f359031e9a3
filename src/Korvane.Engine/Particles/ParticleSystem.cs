namespace Korvane.Engine;

/// <summary>
/// A CPU-simulated particle effect drawn as camera-facing quads. It emits at <see cref="emissionRate"/>
/// per second plus its <see cref="bursts"/> for <see cref="duration"/> seconds (repeating when
/// <see cref="loop"/>), each particle living <see cref="startLifetime"/> seconds under gravity and
/// fading from <see cref="startColor"/> to <see cref="endColor"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly SceneLocal<List<ParticleSystem>> s_liveLocal = new(static () => new List<ParticleSystem>());
    private static List<ParticleSystem> s_live => s_liveLocal.Value;

    /// <summary>Forgets the particle systems of earlier scenes.</summary>
    internal static void ForgetAll() => s_live.Clear();

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private Random _random = new(1);

    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    /// <summary>Starts playing on its first frame, and again whenever its object is switched back on.</summary>
    public bool playOnAwake { get; set; } = true;

    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 0.5f;
    /// <summary>Random spread, as a fraction (0.2 = ±20 %) of lifetime, speed and size.</summary>
    public float variation { get; set; } = 0.2f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Size at death relative to birth.</summary>
    public float endSizeMultiplier { get; set; } = 1f;
    /// <summary>Multiplies the world's gravity (9.81 down); negative makes particles rise.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag { get; set; }

    public float emissionRate { get; set; } = 10f;
    public List<ParticleBurst> bursts { get; } = new();
    public int maxParticles { get; set; } = 1000;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeAngle { get; set; } = 25f;
    public float shapeRadius { get; set; } = 0.2f;

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.World;
    public ParticleBlend blend { get; set; } = ParticleBlend.Additive;

    public bool isPlaying { get; private set; }
    public bool isEmitting { get; private set; }
    public bool isStopped => !isPlaying;
    public int particleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    /// <summary>The live particles, for the renderer and tests.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int randomSeed
    {
        set => _random = new Random(value);
    }

    /// <summary>Starts emitting from the beginning of a cycle (and the child systems with it).</summary>
    public void Play(bool withChildren = true)
    {
        isPlaying = true;
        isEmitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        if (withChildren) ForChildren(p => p.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        isEmitting = false;
        if (clear) Clear(false);
        if (_count == 0) isPlaying = false;
        if (withChildren) ForChildren(p => p.Stop(false, clear));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(p => p.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < maxParticles; i++) Spawn();
        if (_count > 0) isPlaying = true;
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds (done every frame with the game clock).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (isEmitting) EmitOver(deltaTime);
        if (!isEmitting && _count == 0) isPlaying = false;
    }

    /// <summary>Systems enabled on active objects of <paramref name="scene"/> with particles to draw.</summary>
    public static void CollectLive(Scene scene, List<ParticleSystem> into)
    {
        into.Clear();
        // Objects of an abandoned scene (tests make a fresh one each time) stay out of the way.
        s_live.RemoveAll(x => x.IsDestroyed || x.gameObject.Scene != Scene.Current);
        foreach (var p in s_live)
            if (p._count > 0 && p.isActiveAndEnabled && p.gameObject.Scene == scene) into.Add(p);
    }

    // The first start waits for the first frame, so whoever built the effect can still turn playOnAwake off;
    // later, like a pooled effect coming back, it starts again whenever its object is switched on.
    protected internal override void Start()
    {
        if (playOnAwake && !isPlaying) Play(false);
    }

    protected internal override void OnEnable()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
        if (playOnAwake && Started) Play(false);
    }

    protected internal override void OnDisable()
    {
        s_live.Remove(this);
        Clear(false);
        isPlaying = false;
        isEmitting = false;
    }
    protected internal override void OnDestroy() => s_live.Remove(this);

    protected internal override void Update() => Simulate(Time.deltaTime);

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        var keep = MathF.Max(0f, 1f - drag * dt);
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    private void EmitOver(float dt)
    {
        var cycleEnd = _cycleTime + dt;
        while (_nextBurst < bursts.Count && bursts[_nextBurst].Time <= MathF.Min(cycleEnd, duration))
            Emit(bursts[_nextBurst++].Count);

        _emitCarry += emissionRate * dt;
        var whole = (int)_emitCarry;
        _emitCarry -= whole;
        Emit(whole);

        _cycleTime = cycleEnd;
        if (_cycleTime < duration) return;
        if (loop)
        {
            _cycleTime -= duration;
            _nextBurst = 0;
        }
        else isEmitting = false;
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        var (offset, dir) = shape == ParticleShape.Sphere ? SphereSample() : ConeSample();
        var local = simulationSpace == ParticleSimulationSpace.Local;
        var position = local ? offset : transform.TransformPoint(offset);
        var direction = local ? dir : transform.TransformDirection(dir);
        _particles[_count++] = new Particle
        {
            position = position,
            velocity = direction * startSpeed * Vary(),
            lifetime = MathF.Max(0.01f, startLifetime * Vary()),
            startSize = startSize * Vary(),
            startColor = startColor,
        };
    }

    private float Vary() => 1f + variation * ((float)_random.NextDouble() * 2f - 1f);

    private (Vector3 Offset, Vector3 Direction) ConeSample()
    {
        var a = (float)_random.NextDouble() * MathF.PI * 2f;
        var r = MathF.Sqrt((float)_random.NextDouble()) * shapeRadius;
        var tilt = (float)_random.NextDouble() * shapeAngle * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(a) * MathF.Sin(tilt));
        return (new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), dir);
    }

    private (Vector3 Offset, Vector3 Direction) SphereSample()
    {
        Vector3 d;
        do d = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
        while (d.LengthSquared() is > 1f or < 1e-6f);
        var dir = Vector3.Normalize(d);
        return (dir * shapeRadius * (float)_random.NextDouble(), dir);
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var p in gameObject.GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) action(p);
    }
}
