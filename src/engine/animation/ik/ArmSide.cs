namespace Glimvex.Engine;

/// <summary>Which arm an arm solver bends.</summary>
public enum ArmSide
{
    Left,
    Right,
}
