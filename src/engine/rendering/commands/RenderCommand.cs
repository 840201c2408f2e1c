/*
 * Holds the operands of one recorded command in shared slots whose meaning Kind decides: I0 is a
 * mip level for SetRenderTarget but a sub-mesh index for DrawMesh.
 */
using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One recorded operation; a flat value so that re-recording a buffer each frame allocates nothing.</summary>
internal struct RenderCommand
{
    public RenderCommandKind Kind;
    public Mesh? Mesh;
    public Material? Material;
    public Renderer? Renderer;
    public ComputeShader? Compute;
    public GraphicsBuffer? Buffer;
    public GraphicsBuffer? Buffer1;
    public Texture? Texture;
    public MaterialPropertyBlock? Block;
    /// <summary>
    /// Refers to the caller's own array, not a copy, so edits made before replay take effect.
    /// </summary>
    public Array? Values;
    public string? Keyword;
    public RenderTargetIdentifier Target0;
    public RenderTargetIdentifier Target1;
    public RenderTextureDescriptor Descriptor;
    public int I0, I1, I2, I3;
    public float F0;
    public bool B0, B1;
    public Vector4 Vector;
    public Color Color;
    public Matrix4x4 Matrix0;
    public Matrix4x4 Matrix1;
}
