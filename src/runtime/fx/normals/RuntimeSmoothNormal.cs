using Glimvex.App;

namespace Glimvex.Fx;

/// <summary>
/// Gives outline shaders a smoothed normal per vertex: for every mesh under its object, averages the normals of the
/// vertices that share a position (the copies hard edges and seams make) and stores the average, in each vertex's
/// own tangent frame, in a spare UV channel. Meshes are shared, so each is worked once for the whole process and
/// counted by the components that use it.
/// </summary>
public sealed class RuntimeSmoothNormal : Behaviour
{
    const float MinLength = 1e-5f;

    /// <summary>Meshes of every component, with how many components registered each.</summary>
    static readonly Dictionary<Mesh, int> registeredMeshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The UV channel that receives the smoothed normals, three floats a vertex.</summary>
    public int SmoothNormalChannel = 3;

    [NonSerialized] readonly HashSet<Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] bool calculated;

    /// <summary>How many components hold <paramref name="mesh"/>; 0 when none does.</summary>
    public static int RegisteredCount(Mesh mesh) => registeredMeshes.TryGetValue(mesh, out var count) ? count : 0;

    public IReadOnlyCollection<Mesh> Meshes => meshes;

    protected override void OnCreate() => CalcSmoothNormals(false);

    protected override void OnDestroy() => Unregister();

    /// <summary>Works the meshes of the subtree, once unless <paramref name="force"/> asks to do it again.</summary>
    public void CalcSmoothNormals(bool force)
    {
        if (calculated && !force) return;
        calculated = true;
        Unregister();
        Register();
    }

    void Register()
    {
        foreach (var filter in SceneObject.GetComponentsInChildren<MeshFilter>()) RegisterMesh(filter.SharedMesh);
        foreach (var skinned in SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>()) RegisterMesh(skinned.SharedMesh);
    }

    void RegisterMesh(Mesh? mesh)
    {
        if (mesh == null || !meshes.Add(mesh)) return;
        if (registeredMeshes.TryGetValue(mesh, out var count))
        {
            registeredMeshes[mesh] = count + 1;
            return;
        }
        registeredMeshes[mesh] = 1;
        var normals = mesh.Normals;
        var tangents = mesh.Tangents;
        if (normals == null || tangents == null || normals.Length != mesh.VertexCount || tangents.Length != mesh.VertexCount)
        {
            Logger.LogWarningNoStack(nameof(RuntimeSmoothNormal), "The mesh " + mesh.Name + " has no normals or tangents to smooth; it keeps its own.");
            return;
        }
        mesh.SetUVs(SmoothNormalChannel, ComputeSmoothNormals(mesh.Vertices, normals, tangents));
    }

    // Every registration is withdrawn, and the set emptied, so that a forced recalculation registers them again.
    void Unregister()
    {
        foreach (var mesh in meshes)
        {
            if (!registeredMeshes.TryGetValue(mesh, out var count)) continue;
            if (count <= 1) registeredMeshes.Remove(mesh);
            else registeredMeshes[mesh] = count - 1;
        }
        meshes.Clear();
    }

    /// <summary>The averaged normal of each vertex's position, in that vertex's tangent, bitangent and normal frame.</summary>
    public static Vector3[] ComputeSmoothNormals(Vector3[] vertices, Vector3[] normals, Vector4[] tangents)
    {
        var groups = new Dictionary<Vector3, List<int>>();
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!groups.TryGetValue(vertices[i], out var group)) groups[vertices[i]] = group = [];
            group.Add(i);
        }
        var result = new Vector3[vertices.Length];
        foreach (var group in groups.Values)
        {
            var sum = Vector3.Zero;
            foreach (var i in group) sum += normals[i];
            var average = NormalizeOrZero(sum);
            foreach (var i in group)
            {
                var n = normals[i];
                var t = new Vector3(tangents[i].X, tangents[i].Y, tangents[i].Z);
                var b = NormalizeOrZero(Vector3.Cross(n, t) * tangents[i].W);
                result[i] = NormalizeOrZero(new Vector3(Vector3.Dot(t, average), Vector3.Dot(b, average), Vector3.Dot(n, average)));
            }
        }
        return result;
    }

    static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length <= MinLength ? Vector3.Zero : v / length;
    }
}
