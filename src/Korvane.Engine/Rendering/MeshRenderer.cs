namespace Korvane.Engine;

/// <summary>Draws a mesh at its object's transform with its material and tint.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? mesh { get; set; }

    /// <summary>The same mesh as <see cref="mesh"/> (kept for readers used to a separate filter).</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set => mesh = value;
    }
}
