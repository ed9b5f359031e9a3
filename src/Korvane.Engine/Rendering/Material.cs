using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// A shader with its keywords, property values and render state. Properties are typed: an int set
/// with <see cref="SetInt(string,int)"/> reaches the shader as an int uniform, a float as a float.
/// </summary>
public sealed class Material
{
    public const int BackgroundQueue = 1000;
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;
    public const int OverlayQueue = 4000;

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private string? _keywordSignature;
    private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);
    private int? _renderQueue;
    private Shader _shader;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader), "A material needs a shader; Shader.Find returned none.");
    }

    /// <summary>A copy of another material: same shader, keywords, properties and render state.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        _keywords.UnionWith(source._keywords);
        foreach (var pair in source._properties) _properties[pair.Key] = OwnBox(pair.Value);
        _renderQueue = source._renderQueue;
        SrcBlend = source.SrcBlend;
        DstBlend = source.DstBlend;
        CullOff = source.CullOff;
        DepthWrite = source.DepthWrite;
        DepthTestAlways = source.DepthTestAlways;
    }

    public string name { get; set; } = "";

    public Shader shader
    {
        get => _shader;
        set
        {
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    /// <summary>Draw order; the shader's queue unless set.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? _shader.renderQueue;
        set => _renderQueue = value;
    }

    public int passCount => _shader.passCount;

    /// <summary>Grows on every change, so backends can skip re-applying an unchanged material.</summary>
    public int Version { get; private set; }

    // Render state; a null blend falls back to the pass's own, and none of either draws opaque.
    public BlendFactor? SrcBlend { get; set; }
    public BlendFactor? DstBlend { get; set; }
    public bool CullOff { get; set; }
    public bool DepthWrite { get; set; } = true;
    public bool DepthTestAlways { get; set; }

    public void SetBlend(BlendFactor src, BlendFactor dst)
    {
        SrcBlend = src;
        DstBlend = dst;
    }

    /// <summary>The main colour, "_Color".</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void EnableKeyword(string keyword)
    {
        if (!_keywords.Add(keyword)) return;
        Version++;
        _keywordSignature = null;
    }

    public void DisableKeyword(string keyword)
    {
        if (!_keywords.Remove(keyword)) return;
        Version++;
        _keywordSignature = null;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>The enabled keywords in a stable (sorted) order.</summary>
    public string[] shaderKeywords
    {
        get
        {
            var list = _keywords.ToArray();
            Array.Sort(list, StringComparer.Ordinal);
            return list;
        }
    }

    /// <summary>The enabled keywords joined in sorted order: one string per keyword set, cached for backends picking a compiled variant.</summary>
    public string KeywordSignature => _keywordSignature ??= string.Join(' ', shaderKeywords);

    public bool HasProperty(string propertyName) => _properties.ContainsKey(propertyName);
    public bool HasProperty(int id) => HasProperty(Shader.PropertyName(id));

    public void SetInt(string propertyName, int value) => SetValue(propertyName, value);
    public void SetFloat(string propertyName, float value) => SetValue(propertyName, value);
    public void SetColor(string propertyName, Color value) => SetValue(propertyName, value);
    public void SetVector(string propertyName, Vector4 value) => SetValue(propertyName, value);
    public void SetMatrix(string propertyName, Matrix4x4 value) => SetValue(propertyName, value);
    public void SetTexture(string propertyName, Texture? value) => SetOrRemove(propertyName, value);
    public void SetBuffer(string propertyName, ComputeBuffer? value) => SetOrRemove(propertyName, value);

    public void SetInt(int id, int value) => SetInt(Shader.PropertyName(id), value);
    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);
    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id), value);
    public void SetVector(int id, Vector4 value) => SetVector(Shader.PropertyName(id), value);
    public void SetMatrix(int id, Matrix4x4 value) => SetMatrix(Shader.PropertyName(id), value);
    public void SetTexture(int id, Texture? value) => SetTexture(Shader.PropertyName(id), value);
    public void SetBuffer(int id, ComputeBuffer? value) => SetBuffer(Shader.PropertyName(id), value);

    /// <summary>The int set under the name; a float property is truncated; 0 when unset.</summary>
    public int GetInt(string propertyName) => _properties.GetValueOrDefault(propertyName) switch
    {
        int i => i,
        float f => (int)f,
        _ => 0,
    };

    /// <summary>The float set under the name; an int property converts; 0 when unset.</summary>
    public float GetFloat(string propertyName) => _properties.GetValueOrDefault(propertyName) switch
    {
        float f => f,
        int i => i,
        _ => 0f,
    };

    /// <summary>The colour set under the name (a vector converts); white when unset.</summary>
    public Color GetColor(string propertyName) => _properties.GetValueOrDefault(propertyName) switch
    {
        Color c => c,
        Vector4 v => new Color(v.X, v.Y, v.Z, v.W),
        _ => Color.white,
    };

    public Vector4 GetVector(string propertyName) => _properties.GetValueOrDefault(propertyName) switch
    {
        Vector4 v => v,
        Color c => c.ToVector4(),
        _ => Vector4.Zero,
    };

    public Matrix4x4 GetMatrix(string propertyName)
        => _properties.GetValueOrDefault(propertyName) is Matrix4x4 m ? m : Matrix4x4.Identity;

    public Texture? GetTexture(string propertyName) => _properties.GetValueOrDefault(propertyName) as Texture;
    public ComputeBuffer? GetBuffer(string propertyName) => _properties.GetValueOrDefault(propertyName) as ComputeBuffer;

    public int GetInt(int id) => GetInt(Shader.PropertyName(id));
    public float GetFloat(int id) => GetFloat(Shader.PropertyName(id));
    public Color GetColor(int id) => GetColor(Shader.PropertyName(id));
    public Vector4 GetVector(int id) => GetVector(Shader.PropertyName(id));
    public Matrix4x4 GetMatrix(int id) => GetMatrix(Shader.PropertyName(id));
    public Texture? GetTexture(int id) => GetTexture(Shader.PropertyName(id));

    /// <summary>Every property as set, for backends applying the material.</summary>
    public IReadOnlyDictionary<string, object> Properties => _properties;

    /// <summary>Makes pass <paramref name="pass"/> the material of the following <see cref="GL"/> drawing.</summary>
    public bool SetPass(int pass)
    {
        if (pass < 0 || pass >= passCount) return false;
        GL.SetMaterial(this, pass);
        return true;
    }

    /// <summary>A value property in a box of its own; textures and buffers are shared as they are.</summary>
    private static object OwnBox(object value) => value switch
    {
        int i => i,
        float f => f,
        Color c => c,
        Vector4 v => v,
        Matrix4x4 m => m,
        _ => value,
    };

    // PERF: effects set the same values frame after frame; an unchanged value is neither written again
    // nor counted as a change (which would send the material's uniforms again).
    private void SetValue<T>(string propertyName, T value) where T : struct
    {
        if (_properties.TryGetValue(propertyName, out var old) && old is T same && EqualityComparer<T>.Default.Equals(same, value)) return;
        Set(propertyName, value);
    }

    private void Set<T>(string propertyName, T value) where T : struct
    {
        // PERF: properties set every frame overwrite their own box instead of boxing anew; every
        // material owns its boxes (a copy re-boxes), so nothing else sees the change.
        if (_properties.TryGetValue(propertyName, out var box) && box is T) Unsafe.Unbox<T>(box) = value;
        else _properties[propertyName] = value;
        Version++;
    }

    private void SetOrRemove(string propertyName, object? value)
    {
        if (value == null) _properties.Remove(propertyName);
        else _properties[propertyName] = value;
        Version++;
    }

    public override string ToString() => $"Material({name}, {_shader.name})";
}
