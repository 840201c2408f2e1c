namespace Glimvex.Engine;

/// <summary>Blending, depth, culling and stencil of a pass.</summary>
public sealed record RenderState
{
    public static readonly RenderState Opaque = new();

    public static readonly RenderState Transparent = new()
    {
        Blend = BlendMode.Alpha,
        DepthWrite = false,
    };

    public BlendMode Blend { get; init; } = BlendMode.Off;

    public bool DepthWrite { get; init; } = true;

    public CompareFunction DepthTest { get; init; } = CompareFunction.LessEqual;

    public CullMode Cull { get; init; } = CullMode.Back;

    public StencilState? Stencil { get; init; }

    public bool ColorWrite { get; init; } = true;

    /// <summary>
    /// Takes the stencil test and colour mask from the draw's properties "_Stencil", "_StencilComp", "_StencilOp",
    /// "_StencilReadMask", "_StencilWriteMask" and "_ColorMask", so that UI masks can nest with one shader.
    /// </summary>
    public bool StencilFromProperties { get; init; }
}
