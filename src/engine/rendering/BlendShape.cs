using System.Numerics;

namespace Glimvex.Engine;

/// <summary>A named shape of a mesh: offsets of every vertex at full weight (100).</summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
{
    public string Name { get; } = name;

    public Vector3[] DeltaVertices { get; } = deltaVertices;

    public Vector3[]? DeltaNormals { get; } = deltaNormals;
}
