using Korvane.Engine;

namespace FOW;

/// <summary>
/// The fog texture over the world bounds that remembers where revealers have been, for the minimap
/// and the texture sampling modes, and its twin for fog that grows back.
/// </summary>
public sealed class FogExplorationTexture
{
    private readonly float _initialExploration;
    private readonly FogTextureChanges _changes = new();

    public FogExplorationTexture(int width, int height, float initialExploration, bool withRegrowth)
    {
        _initialExploration = initialExploration;
        Texture = FogTargets.Create(width, height, "Fog texture");
        Clear(Texture);
        if (!withRegrowth) return;
        RegrowTexture = FogTargets.Create(width, height, "Fog regrowth texture");
        Clear(RegrowTexture);
    }

    public RenderTexture Texture { get; }

    /// <summary>Counts the draws and clears of the texture: a reader's copy is current while it holds the same count.</summary>
    public int Version { get; private set; }
    public RenderTexture? RegrowTexture { get; }

    /// <summary>Back to the starting exploration: black, alpha 1 − the initial exploration.</summary>
    public void ClearAll()
    {
        Clear(Texture);
        if (RegrowTexture != null) Clear(RegrowTexture);
        _changes.ForgetAll();
    }

    /// <summary>
    /// Draws this frame's sight into the texture (pass 0), through the regrowth copy (pass 1) when there
    /// is one: the whole texture when anything but sight changed, else only where sight changed lately.
    /// </summary>
    public void Refresh(Material material, bool regrow)
    {
        var region = _changes.Next(material, Texture.width, Texture.height);
        var whole = region == new TexelRect(0, 0, Texture.width, Texture.height);
        if (region.IsEmpty) return;
        Version++;
        if (regrow && RegrowTexture != null)
        {
            Draw(Texture, RegrowTexture, material, 1, region, whole);
            Draw(RegrowTexture, Texture, material, 0, region, whole);
        }
        else
        {
            Draw(null, Texture, material, 0, region, whole);
        }
        _changes.NoteMaterialDrawn(material);
    }

    private static void Draw(RenderTexture? source, RenderTexture target, Material material, int pass, TexelRect region, bool whole)
    {
        if (whole)
        {
            Graphics.Blit(source, target, material, pass);
            return;
        }
        // The passes read their source texel for texel, so a quad over the region draws just those texels.
        if (source != null) material.SetTexture("_MainTex", source);
        var previous = RenderTexture.active;
        RenderTexture.active = target;
        GL.PushMatrix();
        GL.LoadOrtho();
        material.SetPass(pass);
        float u0 = (float)region.X0 / target.width, u1 = (float)region.X1 / target.width;
        float v0 = (float)region.Y0 / target.height, v1 = (float)region.Y1 / target.height;
        GL.Begin(GL.QUADS);
        GL.TexCoord2(u0, v0);
        GL.Vertex3(u0, v0, 0f);
        GL.TexCoord2(u1, v0);
        GL.Vertex3(u1, v0, 0f);
        GL.TexCoord2(u1, v1);
        GL.Vertex3(u1, v1, 0f);
        GL.TexCoord2(u0, v1);
        GL.Vertex3(u0, v1, 0f);
        GL.End();
        GL.PopMatrix();
        RenderTexture.active = previous;
    }

    /// <summary>
    /// How explored each texel is, 0 (never seen) to 1 (seen), rows from the bottom-left; ground in
    /// sight now counts as explored. Null when the graphics device cannot read the texture back.
    /// </summary>
    public float[]? ReadExplored()
    {
        if (Graphics.ReadPixels(Texture) is not { } texels) return null;
        var explored = new float[texels.Length];
        for (var i = 0; i < texels.Length; i++) explored[i] = FogTextureShaderCode.ExploredAmount(texels[i].a);
        return explored;
    }

    /// <summary>
    /// Writes how explored each texel is into the texture (and its regrowth copy), as the texture keeps
    /// ground explored but out of sight; no texel ends more fogged than the starting exploration leaves it.
    /// The next refresh draws the whole texture over it.
    /// </summary>
    public void WriteExplored(float[] explored)
    {
        if (explored.Length != Texture.width * Texture.height)
            throw new ArgumentException($"{explored.Length} texels given for a {Texture.width} × {Texture.height} fog texture", nameof(explored));
        var start = 1f - _initialExploration;
        var texels = new Color[explored.Length];
        for (var i = 0; i < explored.Length; i++)
            texels[i] = new Color(0f, 0f, 0f, MathF.Min(start, FogTextureShaderCode.FogOfExplored(explored[i])));
        Version++;
        Graphics.WritePixels(Texture, texels);
        if (RegrowTexture != null) Graphics.WritePixels(RegrowTexture, texels);
        _changes.ForgetAll();
    }

    private void Clear(RenderTexture texture)
    {
        Version++;
        FogTargets.Clear(texture, new Color(0f, 0f, 0f, 1f - _initialExploration));
    }
}
