namespace Glimvex.Platform.Gl;

public enum DrawCommandKind : byte
{
    Clear,
    Draw,
    /// <summary>A mesh's buffers given again, as the game re-uploads a rebuilt mesh before drawing it.</summary>
    Upload,
    /// <summary>A target's mip chain made again from its top level.</summary>
    Mips,
}
