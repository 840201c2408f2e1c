namespace Glimvex.Vision.Fov;

/// <summary>A sight ray; its direction need not be of unit length.</summary>
public readonly record struct Ray(V3 origin, V3 direction);
