using System.Text.Json;
using Glimvex.Avatar;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The head shape file of a sex, from which a GPU-skinned head moves its expressions: for every blend shape of the
/// base head, in order, the vertices it moves and by how much.
/// </summary>
public static class HeadShapes
{
    /// <summary>Deltas shorter than this move nothing visible and are left out.</summary>
    public const float Threshold = 1e-6f;

    public static JSON_MeshObj Build(Mesh mesh, string name)
    {
        var data = new JSON_MeshObj { Name = name };
        foreach (var shape in mesh.BlendShapes)
        {
            var first = data.ShapeData.Vertices.Count;
            var deltas = shape.DeltaVertices;
            for (var v = 0; v < deltas.Length; v++)
            {
                var d = deltas[v];
                if (d.LengthSquared() < Threshold * Threshold) continue;
                data.ShapeData.Vertices.Add(new JSON_MeshShapeVertice { Index = v, Vertex = new JSON_Vector3 { x = d.X, y = d.Y, z = d.Z } });
            }
            data.ShapeData.Shapes.Add(new JSON_MeshShape { FirstVertex = first, VertexCount = data.ShapeData.Vertices.Count - first });
        }
        return data;
    }

    public static string Json(Mesh mesh, string name) => JsonSerializer.Serialize(Build(mesh, name));
}
