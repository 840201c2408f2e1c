namespace Glimvex.Vision.Fov;

/// <summary>A polygon in the horizontal plane, its vertices in order.</summary>
public sealed class Polygon
{
    public readonly List<V3> vertices = [];

    /// <summary>Even-odd crossing test in x and z.</summary>
    public bool Contains(System.Numerics.Vector3 point)
    {
        var inside = false;
        var n = vertices.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var vi = vertices[i];
            var vj = vertices[j];
            if (vi.z > point.Z == vj.z > point.Z) continue;
            var crossX = (vj.x - vi.x) * (point.Z - vi.z) / (vj.z - vi.z) + vi.x;
            if (crossX > point.X) inside = !inside;
        }
        return inside;
    }
}
