namespace Glimvex.Engine;

/// <summary>How the values of two touching materials make one.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
