using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

/// <summary>An active uniform of a program: where it is, what it holds, and the property id it is looked up by.</summary>
internal readonly record struct GlUniform(int Location, UniformType Type, int Size, int PropertyId, GlBuiltin Builtin, int TextureUnit, int ScaleOffsetOf = 0);
