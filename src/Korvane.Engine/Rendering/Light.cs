namespace Korvane.Engine;

/// <summary>A directional light (the sun): it shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    private static readonly SceneLocal<List<Light>> s_lightsLocal = new(static () => new List<Light>());
    private static List<Light> s_lights => s_lightsLocal.Value;

    /// <summary>Forgets the lights of earlier scenes.</summary>
    internal static void ForgetAll() => s_lights.Clear();

    public Color color { get; set; } = new(1f, 0.95f, 0.85f);
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark full shadow is, 0 (none) to 1 (no sunlight at all).</summary>
    public float shadowStrength { get; set; } = 0.6f;

    /// <summary>The direction the light travels, unit length.</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    /// <summary>The first enabled light of a scene, or none.</summary>
    public static Light? Sun(Scene scene)
    {
        s_lights.RemoveAll(l => l.IsDestroyed || l.gameObject.Scene != Scene.Current);
        foreach (var l in s_lights)
            if (l.isActiveAndEnabled && l.gameObject.Scene == scene) return l;
        return null;
    }

    protected internal override void OnEnable()
    {
        if (!s_lights.Contains(this)) s_lights.Add(this);
    }

    protected internal override void OnDisable() => s_lights.Remove(this);
    protected internal override void OnDestroy() => s_lights.Remove(this);
}
