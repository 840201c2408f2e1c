namespace Glimvex.Platform.Gl;

/// <summary>How a texture's texels are kept in the list, which is also how a replay uploads them.</summary>
public enum DrawTexelKind : byte
{
    /// <summary>Four bytes a texel, red first.</summary>
    Rgba8,
    /// <summary>Four floats a texel.</summary>
    RgbaFloat,
    /// <summary>Four half floats a texel, as a target is made; read back as four floats.</summary>
    RgbaHalf,
    /// <summary>One float a texel, as a target is made.</summary>
    RFloat,
    /// <summary>One float a texel, of depth.</summary>
    Depth,
}
