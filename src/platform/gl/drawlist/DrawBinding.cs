namespace Glimvex.Platform.Gl;

/// <summary>The texture on one unit for a draw; <see cref="Cube"/> when the sampler is a cube map, which a replay leaves unbound.</summary>
public readonly record struct DrawBinding(int Unit, DrawTextureSource Source, int Index, bool Cube = false);
