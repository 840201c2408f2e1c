namespace Glimvex.Avatar;

/// <summary>A blend shape a control drives: the control values at which its weight is 0 and 100.</summary>
public readonly record struct BlendShapInfo(string name, float min, float max);
