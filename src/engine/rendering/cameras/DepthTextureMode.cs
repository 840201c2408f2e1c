namespace Glimvex.Engine;

/// <summary>What a camera keeps of its depth for effects to read after it has drawn.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
