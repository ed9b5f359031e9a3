namespace Korvane.Engine;

/// <summary>Texel formats of a render texture.</summary>
public enum RenderTextureFormat
{
    ARGB32 = 0,
    /// <summary>16-bit float per channel.</summary>
    ARGBHalf = 1,
    ARGBFloat = 2,
    Depth = 3,
}
