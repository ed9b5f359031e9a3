using Korvane.Engine;

namespace FOW;

/// <summary>Provides a copy of a mesh turned inside out, for collision shapes seen from within.</summary>
public sealed class GenerateInvertedCollider : Behaviour
{
    public bool IncludeChildren = true;
    public bool DisableOldColliders;
    public LayerMask LayersToFlip;

    /// <summary>The same vertices with the triangle list reversed, so every face points the other way.</summary>
    public static Mesh GetFlippedMesh(Mesh mesh)
    {
        var triangles = (int[])mesh.triangles.Clone();
        Array.Reverse(triangles);
        return new Mesh
        {
            name = mesh.name + " (flipped)",
            vertices = (Vector3[])mesh.vertices.Clone(),
            triangles = triangles,
        };
    }
}
