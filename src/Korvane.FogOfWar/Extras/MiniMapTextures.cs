using Korvane.Engine;

namespace FOW;

/// <summary>The minimap's drawing targets: created, made current and cleared to transparent black.</summary>
internal static class MiniMapTextures
{
    public static RenderTexture Create(int width, int height, string name)
    {
        var texture = FogTargets.Create(width, height, name);
        FogTargets.Clear(texture, new Color(0f, 0f, 0f, 0f));
        return texture;
    }
}
