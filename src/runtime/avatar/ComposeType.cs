namespace Glimvex.Avatar;

/// <summary>How a face layer blends onto the face; written into materials as its number.</summary>
public enum ComposeType
{
    Special = 0,
    SoftLight = 1,
    StrongLight = 2,
    Origin = 3,
    Multiply = 4,
}
