namespace Glimvex.Platform.Gl;

/// <summary>One vertex attribute of a mesh, as GL's pointer takes it; an instance attribute reads the draw's instance data.</summary>
public readonly record struct DrawAttribute(int Index, int Components, int Type, bool Normalized, int Stride, int Offset, int Divisor, bool FromInstances);
