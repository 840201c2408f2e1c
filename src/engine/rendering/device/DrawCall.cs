using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One draw as the backend receives it: what to draw, with which pass, where and how many times.</summary>
public struct DrawCall
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;

    /// <summary>The shader drawn in place of the material's, when its level of detail is above the limit.</summary>
    public Shader? Shader;
    public int Pass;
    public Matrix4x4 ObjectToWorld;

    /// <summary>Per-draw overrides, looked up before the material.</summary>
    public MaterialPropertyBlock? Block;

    /// <summary>The renderer drawn, when it is one; skinned renderers supply their bones and shape weights.</summary>
    public Renderer? Renderer;

    /// <summary>Object-to-world matrices of instances; null for a single draw at <see cref="ObjectToWorld"/>.</summary>
    public Matrix4x4[]? InstanceMatrices;

    public int InstanceCount;

    /// <summary>Holds the instanced-draw arguments (index count, instance count, first index, base vertex, first instance).</summary>
    public GraphicsBuffer? IndirectArgs;

    public int IndirectArgsOffset;

    /// <summary>Whether front faces wind the other way, as in a mirrored view.</summary>
    public bool InvertCulling;
}
