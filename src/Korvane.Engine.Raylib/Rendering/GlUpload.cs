namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The GL side of an uploaded texture or buffer and the version it was uploaded at.</summary>
internal sealed class GlUpload
{
    public uint Texture;
    public int Version = -1;
    public int Rows;
}
