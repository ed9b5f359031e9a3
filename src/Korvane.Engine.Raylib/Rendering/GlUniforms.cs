using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Sets uniforms on the bound program: a material's properties by their kind, and the engine's own
/// values. Textures and buffers take texture units from <see cref="FirstTextureUnit"/> up, clear of
/// the units rlgl's batch uses.
/// </summary>
internal sealed unsafe class GlUniforms
{
    public const int FirstTextureUnit = 5;
    private const int LastTextureUnit = 15;

    private int _nextUnit = FirstTextureUnit;

    public void Begin(GlProgram program)
    {
        Rlgl.EnableShader(program.Id);
        _nextUnit = FirstTextureUnit;
    }

    /// <summary>Unbinds the texture units this draw used and hands unit 0 back to rlgl.</summary>
    public void End()
    {
        for (var unit = FirstTextureUnit; unit < _nextUnit; unit++)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        _nextUnit = FirstTextureUnit;
    }

    /// <summary>Sends the material's properties; <paramref name="texturesOnly"/> rebinds just its textures and buffers (the rest is still set on the program).</summary>
    public void Apply(GlProgram program, Material material, bool texturesOnly = false)
    {
        // PERF: the material's own dictionary walks with its struct enumerator: nothing allocated per draw.
        if (material.Properties is Dictionary<string, object> properties)
        {
            foreach (var (name, value) in properties) Apply(program, name, value, texturesOnly);
            return;
        }
        foreach (var (name, value) in material.Properties) Apply(program, name, value, texturesOnly);
    }

    private void Apply(GlProgram program, string name, object value, bool texturesOnly)
    {
        if (texturesOnly && value is not Engine.Texture && value is not ComputeBuffer) return;
        var loc = program.Location(name);
        if (loc < 0) return;
        // Ints and floats follow what the shader declares, so SetInt on a float uniform still lands.
        var type = program.TypeOf(name);
        switch (value)
        {
            case int i when type == GlNative.FloatType: Float(loc, i); break;
            case float f when type is GlNative.IntType or GlNative.BoolType: Int(loc, (int)f); break;
            case int i: Int(loc, i); break;
            case float f: Float(loc, f); break;
            case Engine.Color c: Vec4(loc, c.ToVector4()); break;
            case Vector4 v: Vec4(loc, v); break;
            case Matrix4x4 m: Matrix(loc, m); break;
            case Texture t when !t.IsReleased: Texture(loc, GlResources.TextureId(t)); break;
            case ComputeBuffer b when b.IsValid(): Texture(loc, GlResources.BufferId(b)); break;
        }
    }

    public void Int(GlProgram p, string name, int value) { var l = p.Location(name); if (l >= 0) Int(l, value); }
    public void Float(GlProgram p, string name, float value) { var l = p.Location(name); if (l >= 0) Float(l, value); }
    public void Vec2(GlProgram p, string name, Vector2 value) { var l = p.Location(name); if (l >= 0) Rlgl.SetUniform(l, &value, (int)ShaderUniformDataType.Vec2, 1); }
    public void Vec3(GlProgram p, string name, Vector3 value) { var l = p.Location(name); if (l >= 0) Rlgl.SetUniform(l, &value, (int)ShaderUniformDataType.Vec3, 1); }
    public void Vec4(GlProgram p, string name, Vector4 value) { var l = p.Location(name); if (l >= 0) Vec4(l, value); }

    public void Matrix(GlProgram p, string name, Matrix4x4 value) { var l = p.Location(name); if (l >= 0) Matrix(l, value); }
    public void Texture(GlProgram p, string name, uint textureId) { var l = p.Location(name); if (l >= 0) Texture(l, textureId); }

    private static void Int(int loc, int value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    private static void Float(int loc, float value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    private static void Vec4(int loc, Vector4 value) => Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);

    // Engine matrices are row-vector (v × M); GLSL multiplies column vectors, so M goes up transposed.
    private static void Matrix(int loc, Matrix4x4 value) => Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(value));

    private void Texture(int loc, uint id)
    {
        if (id == 0 || _nextUnit > LastTextureUnit) return;
        var unit = _nextUnit++;
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
        Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }
}
