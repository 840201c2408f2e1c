using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Merges scenery that never moves into few meshes: the static mesh renderers under a root that share a material
/// and a layer are joined, cell by cell of a grid, so that a room costs a few draws and still culls by parts.
/// </summary>
public static class StaticBatching
{
    public const float DefaultCellSize = 8f;

    // Past this many vertices a cell's batch starts another mesh, to keep uploads and culling in proportion.
    const int MaxVerticesPerBatch = 65000;

    sealed class Batch
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Color32> Colors = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<int> Indices = [];
        public bool HasColors;
    }

    /// <summary>
    /// Joins the enabled static renderers under <paramref name="root"/> and turns the originals off; returns how many
    /// batch objects were made. Renderers with a property block or a skinned mesh are left as they are.
    /// </summary>
    public static int Combine(SceneObject root, float cellSize = DefaultCellSize)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), $"A batching cell is a positive size in metres, not {cellSize}.");
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var batches = new Dictionary<(Material Material, int Layer, int X, int Y, int Z, int Part), Batch>();
        var merged = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsActiveAndEnabled || r.HasPropertyBlock) continue;
            var mesh = r.Mesh;
            if (mesh == null || !mesh.IsReadable || mesh.VertexCount == 0) continue;
            Add(r, mesh, cellSize, batches);
            merged.Add(r);
        }
        var made = 0;
        foreach (var (key, batch) in batches)
        {
            var o = new SceneObject($"Static batch {key.Material.Name}") { Layer = key.Layer };
            o.Transform.SetParent(root.Transform, false);
            o.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            o.Transform.LocalScale = Vector3.One;
            var mesh = new Mesh
            {
                Name = o.Name,
                Vertices = [.. batch.Positions],
                Normals = [.. batch.Normals],
                Uv = [.. batch.Uvs],
                Colors = batch.HasColors ? [.. batch.Colors] : null,
                Triangles = [.. batch.Indices],
            };
            mesh.RecalculateBounds();
            // The batch sits at the world origin under the root, so its vertices are in world space.
            Matrix4x4.Invert(o.Transform.LocalToWorldMatrix, out var toLocal);
            if (!toLocal.IsIdentity)
            {
                var v = mesh.Vertices;
                for (var i = 0; i < v.Length; i++) v[i] = Vector3.Transform(v[i], toLocal);
                mesh.Vertices = v;
                mesh.RecalculateBounds();
            }
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = key.Material;
            renderer.IsStatic = true;
            made++;
        }
        foreach (var r in merged) r.Enabled = false;
        return made;
    }

    static void Add(MeshRenderer r, Mesh mesh, float cellSize, Dictionary<(Material, int, int, int, int, int), Batch> batches)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var centre = r.Bounds.Center / cellSize;
        var (cx, cy, cz) = ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
        var materials = r.SharedMaterials;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uv;
        for (var s = 0; s < mesh.SubMeshCount && s < materials.Length; s++)
        {
            var material = materials[s];
            if (material == null || mesh.GetTopology(s) != MeshTopology.Triangles) continue;
            var part = 0;
            Batch batch;
            while (true)
            {
                var key = (material, r.SceneObject.Layer, cx, cy, cz, part);
                if (!batches.TryGetValue(key, out batch!))
                {
                    batch = new Batch();
                    batches[key] = batch;
                }
                if (batch.Positions.Count + mesh.VertexCount <= MaxVerticesPerBatch || batch.Positions.Count == 0) break;
                part++;
            }
            var start = batch.Positions.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                batch.Positions.Add(Vector3.Transform(mesh.Vertices[i], m));
                var n = normals != null && i < normals.Length ? Vector3.TransformNormal(normals[i], m) : Vector3.UnitY;
                batch.Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                batch.Uvs.Add(uvs != null && i < uvs.Length ? uvs[i] : Vector2.Zero);
                batch.Colors.Add(colors != null && i < colors.Length ? colors[i] : new Color32(255, 255, 255, 255));
            }
            batch.HasColors |= colors != null;
            // A mirroring transform turns the winding inside out; swapping two corners keeps front faces in front.
            var mirrored = m.GetDeterminant() < 0;
            var indices = mesh.GetIndices(s);
            var used = mesh.GetIndexCount(s);
            for (var i = 0; i + 2 < used; i += 3)
            {
                batch.Indices.Add(start + indices[i]);
                batch.Indices.Add(start + indices[mirrored ? i + 2 : i + 1]);
                batch.Indices.Add(start + indices[mirrored ? i + 1 : i + 2]);
            }
        }
    }
}
