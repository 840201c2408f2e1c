namespace Glimvex.Platform.Gl;

/// <summary>Where a draw's sampler reads: a listed texture, a target's colour, or nothing bound.</summary>
public enum DrawTextureSource : byte
{
    None,
    Texture,
    TargetColor,
}
