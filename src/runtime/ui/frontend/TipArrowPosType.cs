namespace Glimvex.Core;

/// <summary>Where the tip arrow sits beside the tip box.</summary>
public enum TipArrowPosType
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 3,
    Right = 4,
}
