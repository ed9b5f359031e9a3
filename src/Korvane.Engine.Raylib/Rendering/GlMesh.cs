namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The GL side of a mesh: a vertex array of unindexed triangles.</summary>
internal sealed class GlMesh
{
    public uint VertexArray;
    public uint[] Buffers = [];
    public int VertexCount;
    public int Version = -1;
}
