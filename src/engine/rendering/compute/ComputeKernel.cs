namespace Glimvex.Engine;

/// <summary>One entry point of a compute shader: its GLSL 4.30 source and the work-group size it declares.</summary>
public sealed record ComputeKernel(string Name, string Source, int GroupSizeX = 8, int GroupSizeY = 8, int GroupSizeZ = 1)
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
