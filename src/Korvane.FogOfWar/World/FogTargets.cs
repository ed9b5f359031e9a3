using Korvane.Engine;

namespace FOW;

/// <summary>The half-float drawing targets the fog paints into (its texture, the regrowth copy, the minimap's), and their clear.</summary>
internal static class FogTargets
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
        return texture;
    }

    public static void Clear(RenderTexture texture, Color colour)
    {
        RenderTexture.active = texture;
        FogShaders.CreateDrawingMaterial().SetPass(0);
        GL.Clear(true, true, colour);
        RenderTexture.active = null;
    }
}
