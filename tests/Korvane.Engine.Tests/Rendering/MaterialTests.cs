/*
 * Checks the state a material holds: properties, keywords, blend factors and the version number
 * that counts real changes. It also covers looking up and registering shaders by name, and how a
 * renderer comes to own a material. Most tests start from NewMaterial, which wraps a built-in
 * shader, then write through setters and read back by name or by id. Shaders and property ids are
 * reached through static calls, so names registered here are shared with other code in the
 * process.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Find returns null for an unknown name, so the null-forgiving mark relies on the built-in
    /// shader being registered.
    /// </summary>
    private static Material NewMaterial() => new(Shader.Find(BuiltinShaders.Colored)!);

    [Fact]
    public void Unknown_shader_names_find_nothing_and_registered_ones_are_found()
    {
        Assert.Null(Shader.Find("Hidden/Nobody/Wrote/This"));
        Assert.NotNull(Shader.Find(BuiltinShaders.Lit));
        Assert.NotNull(Shader.Find(BuiltinShaders.BlitCopy));

        var first = Shader.Register(new ShaderSource("Tests/Replaceable", new ShaderPass("void main() {}")));
        // Registering a name again replaces the passes inside the existing shader object. Code
        // that already holds the first reference therefore sees two passes, and Version, now 1,
        // tells it that something changed.
        var again = Shader.Register(new ShaderSource("Tests/Replaceable", new ShaderPass("a", null), new ShaderPass("b", null)));
        Assert.Same(first, again);
        Assert.Equal(2, Shader.Find("Tests/Replaceable")!.passCount);
        Assert.Equal(1, again.Version);
    }

    [Fact]
    public void Setting_a_value_it_already_holds_is_no_change_but_a_new_value_or_kind_is()
    {
        var m = NewMaterial();
        m.SetFloat("_Strength", 0.5f);
        m.SetMatrix("_View", Matrix4x4.CreateTranslation(1, 2, 3));
        // Taken after both first writes, so the repeats that follow must leave it as it is. The
        // matrix is built anew for the repeat, so equality has to go by value.
        var version = m.Version;
        m.SetFloat("_Strength", 0.5f);
        m.SetMatrix("_View", Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal(version, m.Version);

        m.SetFloat("_Strength", 0.75f);
        Assert.Equal(0.75f, m.GetFloat("_Strength"));
        m.SetInt("_Strength", 1);
        Assert.Equal(1, m.GetInt("_Strength"));
        // Two real changes are counted: 0.5 to 0.75, then the float replaced by an int under the
        // same name.
        Assert.Equal(version + 2, m.Version);
    }

    [Fact]
    public void Keywords_switch_on_and_off_and_list_in_a_stable_order()
    {
        var m = NewMaterial();
        m.EnableKeyword("SOFT");
        m.EnableKeyword("IS_3D");
        // Enabling twice must list the keyword once. SOFT goes in before IS_3D but is listed after
        // it, so the order does not follow the calls.
        m.EnableKeyword("SOFT");
        Assert.True(m.IsKeywordEnabled("SOFT"));
        Assert.Equal(["IS_3D", "SOFT"], m.shaderKeywords);
        m.DisableKeyword("SOFT");
        // HARD was never enabled; switching it off must neither throw nor disturb the list.
        m.DisableKeyword("HARD");
        Assert.False(m.IsKeywordEnabled("SOFT"));
        Assert.Equal(["IS_3D"], m.shaderKeywords);
    }

    [Fact]
    public void Properties_keep_their_kind_and_convert_when_read_as_another()
    {
        var m = NewMaterial();
        var texture = new Texture2D(2, 2);
        var buffer = new ComputeBuffer(4, 4);
        m.SetInt("BLEED", 1);
        m.SetFloat("_maxDistance", 10000f);
        m.SetColor("_unKnownColor", new Color(0.35f, 0.35f, 0.35f));
        m.SetVector("_worldBounds", new Vector4(10, 10, 16, 20));
        m.SetMatrix("_camToWorldMatrix", Matrix4x4.CreateTranslation(1, 2, 3));
        m.SetTexture("_FowRT", texture);
        m.SetBuffer("_CircleBuffer", buffer);

        Assert.IsType<int>(m.Properties["BLEED"]);
        Assert.IsType<float>(m.Properties["_maxDistance"]);
        // The stored kind stays what the setter made it, and the getter converts on reading: int 1
        // reads as 1f, float 10000 as int 10000. A name never set reads as 0 instead of throwing.
        Assert.Equal(1f, m.GetFloat("BLEED"));
        Assert.Equal(10000, m.GetInt("_maxDistance"));
        Assert.Equal(new Color(0.35f, 0.35f, 0.35f), m.GetColor("_unKnownColor"));
        Assert.Equal(new Vector4(10, 10, 16, 20), m.GetVector("_worldBounds"));
        Assert.Equal(new Vector3(1, 2, 3), m.GetMatrix("_camToWorldMatrix").Translation);
        Assert.Same(texture, m.GetTexture("_FowRT"));
        Assert.Same(buffer, m.GetBuffer("_CircleBuffer"));
        Assert.Equal(0f, m.GetFloat("_neverSet"));

        // Setting a texture to null removes the property, so HasProperty turns false and does not
        // report an entry that holds null.
        m.SetTexture("_FowRT", null);
        Assert.False(m.HasProperty("_FowRT"));
    }

    [Fact]
    public void Cached_property_ids_reach_the_same_property_as_names()
    {
        var m = NewMaterial();
        var id = Shader.PropertyToID("_NumCircles");
        Assert.Equal(id, Shader.PropertyToID("_NumCircles"));
        Assert.NotEqual(id, Shader.PropertyToID("_unKnownColor"));
        // Written by id and read by name here, then the other way round below, so both routes must
        // lead to one entry.
        m.SetInt(id, 3);
        Assert.Equal(3, m.GetInt("_NumCircles"));
        m.SetFloat("_extraRadius", 0.01f);
        Assert.Equal(0.01f, m.GetFloat(Shader.PropertyToID("_extraRadius")));
    }

    [Fact]
    public void A_copied_material_changes_independently_of_its_source()
    {
        var source = NewMaterial();
        source.EnableKeyword("SOFT");
        source.SetFloat("_fadePower", 2f);
        source.SetBlend(BlendFactor.OneMinusDstColor, BlendFactor.Zero);
        var copy = new Material(source);
        // The edits go to the copy and the checks look at the source, so shared keyword or
        // property storage would show up. The blend factors are left alone to prove that they were
        // carried over.
        copy.DisableKeyword("SOFT");
        copy.SetFloat("_fadePower", 5f);

        Assert.True(source.IsKeywordEnabled("SOFT"));
        Assert.Equal(2f, source.GetFloat("_fadePower"));
        Assert.Equal(BlendFactor.OneMinusDstColor, copy.SrcBlend);
        Assert.Equal(BlendFactor.Zero, copy.DstBlend);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once()
    {
        HeadlessHost.Create();
        var shared = NewMaterial();
        var renderer = new GameObject("Model").AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        // Reading material makes the copy and also puts it in the sharedMaterial slot, so later
        // reads of either property give that same object. The material first assigned stays
        // untouched, as the missing _x shows.
        var own = renderer.material;
        own.SetFloat("_x", 1f);
        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.material);
        Assert.Same(own, renderer.sharedMaterial);
        Assert.False(shared.HasProperty("_x"));
    }
}
