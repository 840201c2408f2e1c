/*
 * Feeds the base renderer the shared mesh of the object's filter and its world bounds; the filter
 * is looked up on first need and kept.
 */
namespace Glimvex.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material a sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public Mesh? Mesh
    {
        get
        {
            if (filter == null) filter = GetComponent<MeshFilter>();
            return filter == null ? null : filter.SharedMesh;
        }
    }

    internal override Mesh? RenderMesh => Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            // Without a mesh, the bounds are a zero-size box at the object's position.
            return mesh == null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
