using System.Numerics;

namespace Glimvex.Engine;

/// <summary>One entry of a mesh merge: which sub-mesh of which mesh, and the matrix that takes it into the merged space.</summary>
public struct CombineInstance
{
    public Mesh? Mesh { get; set; }

    public int SubMeshIndex { get; set; }

    public Matrix4x4 Transform { get; set; }
}
