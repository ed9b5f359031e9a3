namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The GL side of a mesh: a vertex array of unindexed triangles.</summary>
internal sealed class GlMesh
{
    public uint VertexArray;
    public uint[] Buffers = [];
    public int VertexCount;
    /// <summary>The corners' positions, three floats each, as sent (for drawing several meshes as one).</summary>
    public float[] Positions = [];
    public int Version = -1;
}
