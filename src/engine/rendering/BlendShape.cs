using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A named shape of a mesh: offsets of every vertex at <see cref="FrameWeight"/> (100 unless given), with optional
/// normal and tangent offsets.
/// </summary>
public sealed class BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null, Vector3[]? deltaTangents = null, float frameWeight = BlendShape.FullWeight)
{
    /// <summary>The weight at which a shape's offsets apply in full.</summary>
    public const float FullWeight = 100f;

    public string Name { get; } = name;

    public Vector3[] DeltaVertices { get; } = deltaVertices;

    public Vector3[]? DeltaNormals { get; } = deltaNormals;

    public Vector3[]? DeltaTangents { get; } = deltaTangents;

    public float FrameWeight { get; } = frameWeight;
}
