namespace Glimvex.Platform.Gl;

/// <summary>A uniform by name (arrays without their "[0]"), GL type enumerant and element count.</summary>
public readonly record struct DrawUniform(string Name, int Type, int Size)
{
    /// <summary>Bytes one element of the uniform takes in a draw's values.</summary>
    public int ElementBytes => Type switch
    {
        0x1406 or 0x1404 or 0x1405 or 0x8B56 => 4,
        0x8B50 or 0x8B53 or 0x8DC6 or 0x8B57 => 8,
        0x8B51 or 0x8B54 or 0x8DC7 or 0x8B58 => 12,
        0x8B52 or 0x8B55 or 0x8DC8 or 0x8B59 => 16,
        0x8B5B => 36,
        0x8B5C => 64,
        _ => 4,
    };
}
