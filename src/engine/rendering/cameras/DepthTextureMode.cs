namespace Glimvex.Engine;

/// <summary>What a camera hands its image effects besides the colour: nothing, or its depth as a texture.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>The scene's depth is published as "_CameraDepthTexture" (0..1), with "_CameraDepthParams" = (near, far, 0, 0).</summary>
    Depth = 1,
}
