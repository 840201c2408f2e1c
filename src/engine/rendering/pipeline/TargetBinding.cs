using System.Numerics;

namespace Glimvex.Engine;

/// <summary>What is bound on the device: target, viewport and matrices; saved and restored around nested drawing.</summary>
internal struct TargetBinding
{
    public RenderTexture? Color;
    public RenderTexture? Depth;
    public int MipLevel;
    public CubemapFace Face;
    public int DepthSlice;
    public Rect Viewport;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public bool InvertCulling;
}
