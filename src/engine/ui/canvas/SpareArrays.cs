using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// The arrays a canvas's batches have outgrown, kept for the next batch of the canvas that needs room: as the
/// batches change places and sizes (a page opened, dots moving on a map), the storage they drop is taken up again
/// rather than new arrays being grown, so the canvas soon stops allocating.
/// </summary>
internal sealed class SpareArrays
{
    readonly List<(Vector3[] Positions, Color32[] Colors, Vector2[] Uvs)> vertices = [];
    readonly List<int[]> indices = [];

    public void Keep(Vector3[] positions, Color32[] colors, Vector2[] uvs)
    {
        if (positions.Length > 0) vertices.Add((positions, colors, uvs));
    }

    public void Keep(int[] array)
    {
        if (array.Length > 0) indices.Add(array);
    }

    /// <summary>Drops every kept array.</summary>
    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>Takes the smallest kept vertex arrays that hold at least <paramref name="count"/> vertices.</summary>
    public bool TakeVertices(int count, out (Vector3[] Positions, Color32[] Colors, Vector2[] Uvs) arrays)
    {
        var best = -1;
        for (var i = 0; i < vertices.Count; i++)
        {
            var length = vertices[i].Positions.Length;
            if (length >= count && (best < 0 || length < vertices[best].Positions.Length)) best = i;
        }
        arrays = best < 0 ? default : vertices[best];
        if (best < 0) return false;
        vertices[best] = vertices[^1];
        vertices.RemoveAt(vertices.Count - 1);
        return true;
    }

    /// <summary>Takes the smallest kept index array that holds at least <paramref name="count"/> indices.</summary>
    public bool TakeIndices(int count, out int[] array)
    {
        var best = -1;
        for (var i = 0; i < indices.Count; i++)
        {
            var length = indices[i].Length;
            if (length >= count && (best < 0 || length < indices[best].Length)) best = i;
        }
        array = best < 0 ? [] : indices[best];
        if (best < 0) return false;
        indices[best] = indices[^1];
        indices.RemoveAt(indices.Count - 1);
        return true;
    }
}
