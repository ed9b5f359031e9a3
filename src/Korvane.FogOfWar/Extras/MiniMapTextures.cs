using Korvane.Engine;

namespace FOW;

/// <summary>The minimap's drawing targets: created, made current and cleared to transparent black.</summary>
internal static class MiniMapTextures
{
    public static RenderTexture Create(int width, int height, string name)
    {
        var texture = new RenderTexture(width, height, 0, RenderTextureFormat.ARGBHalf)
        {
            name = name,
            antiAliasing = 8,
            filterMode = FilterMode.Trilinear,
            anisoLevel = 9,
        };
        texture.Create();
        RenderTexture.active = texture;
        FogShaders.CreateDrawingMaterial().SetPass(0);
        GL.Clear(true, true, new Color(0f, 0f, 0f, 0f));
        RenderTexture.active = null;
        return texture;
    }
}
