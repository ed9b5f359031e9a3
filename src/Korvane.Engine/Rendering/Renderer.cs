namespace Korvane.Engine;

/// <summary>Base of everything drawn in the 3D world: a material, a tint, shadow flags, an on/off switch (<see cref="Behaviour.enabled"/>).</summary>
public abstract class Renderer : Behaviour
{
    private sealed class SceneValues
    {
        public Material? Default;
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Values => s_values.Value;

    private static readonly SceneLocal<List<Renderer>> s_liveLocal = new(static () => new List<Renderer>());
    private static List<Renderer> s_live => s_liveLocal.Value;
    private Material? _instance;

    /// <summary>The material shared with other renderers; none draws with the lit default.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own material: a copy of the shared one made on first use.</summary>
    public Material material
    {
        get
        {
            if (_instance == null || _instance != sharedMaterial)
            {
                _instance = new Material(sharedMaterial ?? DefaultMaterial);
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            sharedMaterial = value;
            _instance = value;
        }
    }

    /// <summary>Multiplies the material's colour and the vertex colours.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether it darkens what lies behind it from the sun. Flat meshes (ground, roads) never cast.</summary>
    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;

    /// <summary>The lit material every renderer without its own draws with.</summary>
    public static Material DefaultMaterial => Values.Default ??= new Material(Shader.Find(BuiltinShaders.Lit)!) { name = "Default-Lit" };

    /// <summary>Forgets the renderers of earlier scenes and the shared default material a test may have changed.</summary>
    internal static void ForgetAll()
    {
        s_live.Clear();
        Values.Default = null;
    }

    /// <summary>Renderers that are enabled on active objects of <paramref name="scene"/>.</summary>
    public static void CollectLive(Scene scene, List<Renderer> into)
    {
        into.Clear();
        // Objects of an abandoned scene (tests make a fresh one each time) stay out of the way.
        s_live.RemoveAll(x => x.IsDestroyed || x.gameObject.Scene != Scene.Current);
        foreach (var r in s_live)
            if (r.isActiveAndEnabled && r.gameObject.Scene == scene) into.Add(r);
    }

    protected internal override void OnEnable()
    {
        if (!s_live.Contains(this)) s_live.Add(this);
    }

    protected internal override void OnDisable() => s_live.Remove(this);
    protected internal override void OnDestroy() => s_live.Remove(this);
}
