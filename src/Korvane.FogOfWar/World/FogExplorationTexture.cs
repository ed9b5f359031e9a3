using Korvane.Engine;

namespace FOW;

/// <summary>
/// The fog texture over the world bounds that remembers where revealers have been, for the minimap
/// and the texture sampling modes, and its twin for fog that grows back.
/// </summary>
public sealed class FogExplorationTexture
{
    private readonly float _initialExploration;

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
    public RenderTexture? RegrowTexture { get; }

    /// <summary>Back to the starting exploration: black, alpha 1 − the initial exploration.</summary>
    public void ClearAll()
    {
        Clear(Texture);
        if (RegrowTexture != null) Clear(RegrowTexture);
    }

    /// <summary>Draws this frame's sight into the texture (pass 0), through the regrowth copy (pass 1) when there is one.</summary>
    public void Refresh(Material material, bool regrow)
    {
        if (regrow && RegrowTexture != null)
        {
            Graphics.Blit(Texture, RegrowTexture, material, 1);
            Graphics.Blit(RegrowTexture, Texture, material, 0);
        }
        else
        {
            Graphics.Blit(null, Texture, material, 0);
        }
    }

    private void Clear(RenderTexture texture) => FogTargets.Clear(texture, new Color(0f, 0f, 0f, 1f - _initialExploration));
}
