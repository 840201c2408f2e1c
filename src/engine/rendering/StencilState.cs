namespace Glimvex.Engine;

/// <summary>The stencil test of a pass; masks in the UI use it to clip and to cut holes.</summary>
public sealed record StencilState(int Reference, CompareFunction Compare, StencilOp Pass, int ReadMask = 0xFF, int WriteMask = 0xFF)
{
    public StencilOp Fail { get; init; } = StencilOp.Keep;

    public StencilOp DepthFail { get; init; } = StencilOp.Keep;
}
