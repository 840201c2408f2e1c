namespace Glimvex.Platform.Gl;

/// <summary>A sampler uniform by name and the texture unit it reads.</summary>
public readonly record struct DrawSampler(string Name, int Unit);
