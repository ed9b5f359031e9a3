namespace Korvane.Engine;

/// <summary>Extra images a camera renders for its effects.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
}
