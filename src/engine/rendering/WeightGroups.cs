using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimvex.Engine;

/// <summary>
/// A mesh's distinct bone weights, and each vertex's place among them. A mesh whose triangles keep corners of their
/// own repeats each weight at every corner, and a rigid part has one weight for all its vertices: a pose blends the
/// matrix of each distinct weight once rather than at every vertex.
/// </summary>
internal sealed class WeightGroups
{
    static readonly ConditionalWeakTable<Mesh, WeightGroups> made = new();
    [ThreadStatic] static BlendedMatrices? blended;

    /// <summary>Each vertex's index into <see cref="Distinct"/>.</summary>
    public readonly int[] OfVertex;
    public readonly BoneWeight[] Distinct;
    readonly int revision;
    readonly BoneWeight[] weights;

    WeightGroups(Mesh mesh, BoneWeight[] weights)
    {
        revision = mesh.Revision;
        this.weights = weights;
        OfVertex = new int[weights.Length];
        var index = new Dictionary<BoneWeight, int>();
        var distinct = new List<BoneWeight>();
        for (var v = 0; v < weights.Length; v++)
        {
            if (!index.TryGetValue(weights[v], out var g))
            {
                g = distinct.Count;
                index[weights[v]] = g;
                distinct.Add(weights[v]);
            }
            OfVertex[v] = g;
        }
        Distinct = [.. distinct];
    }

    /// <summary>The groups of the mesh's <paramref name="weights"/>, made again when the mesh changed since.</summary>
    public static WeightGroups Of(Mesh mesh, BoneWeight[] weights)
    {
        if (made.TryGetValue(mesh, out var groups) && groups.revision == mesh.Revision && ReferenceEquals(groups.weights, weights)) return groups;
        groups = new WeightGroups(mesh, weights);
        made.AddOrUpdate(mesh, groups);
        return groups;
    }

    /// <summary>
    /// Room for one pose's blended matrices, <paramref name="count"/> of them, none worked out yet: a matrix is
    /// current when its stamp is the room's.
    /// </summary>
    public static BlendedMatrices Blended(int count)
    {
        var room = blended ??= new BlendedMatrices();
        if (room.Matrices.Length < count)
        {
            room.Matrices = new Matrix4x4[Math.Max(count, room.Matrices.Length * 2)];
            room.Stamps = new int[room.Matrices.Length];
        }
        if (++room.Stamp == int.MaxValue)
        {
            Array.Clear(room.Stamps);
            room.Stamp = 1;
        }
        return room;
    }

    internal sealed class BlendedMatrices
    {
        public Matrix4x4[] Matrices = [];
        public int[] Stamps = [];
        public int Stamp;
    }
}
