using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// A mesh's vertices placed in the world by the matrix a renderer last drew it with, kept from frame to frame and
/// redone only when the mesh or the matrix changes, for tests that need its triangles where they are drawn.
/// </summary>
internal sealed class WorldMesh
{
    static readonly Dictionary<(Renderer Owner, Mesh Mesh), WorldMesh> All = [];
    static readonly List<(Renderer, Mesh)> Unused = [];

    // Triangles are tested a run at a time behind the box of the run, so a large merged mesh costs little where
    // the test's solid passes by most of it.
    const int TrianglesPerRun = 16;

    readonly Mesh mesh;
    int revision = int.MinValue;
    Matrix4x4 matrix;
    Vector3[] world = [];
    Bounds[][] runs = [];
    // The index lists placed, kept here so that tests need not ask the mesh, which may have let its copy go.
    int[][] indexLists = [];
    int lastUsedFrame;

    WorldMesh(Mesh mesh) => this.mesh = mesh;

    public Bounds Bounds { get; private set; }

    /// <summary>The mesh as the renderer draws it now; a mesh drawn without a renderer is placed afresh in <paramref name="scratch"/>.</summary>
    public static WorldMesh For(Renderer? owner, Mesh mesh, in Matrix4x4 matrix, ref WorldMesh? scratch)
    {
        if (owner == null)
        {
            if (scratch == null || !ReferenceEquals(scratch.mesh, mesh)) scratch = new WorldMesh(mesh);
            if (scratch.revision != mesh.Revision || scratch.matrix != matrix) scratch.Place(matrix);
            return scratch;
        }
        if (!All.TryGetValue((owner, mesh), out var placed))
        {
            placed = new WorldMesh(mesh);
            All[(owner, mesh)] = placed;
        }
        placed.lastUsedFrame = Graphics.FrameCount;
        if (placed.revision != mesh.Revision || placed.matrix != matrix) placed.Place(matrix);
        return placed;
    }

    void Place(in Matrix4x4 m)
    {
        revision = mesh.Revision;
        matrix = m;
        var source = mesh.Vertices;
        if (source.Length == 0)
        {
            world = source;
            Bounds = new Bounds(m.Translation, Vector3.Zero);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Scenery merged into the world's own space is drawn with no matrix at all: its vertices are already where
        // they are drawn, and are read from the mesh rather than copied, so walking into a room places it for free.
        if (m.IsIdentity)
        {
            world = source;
            for (var i = 0; i < source.Length; i++)
            {
                min = Vector3.Min(min, source[i]);
                max = Vector3.Max(max, source[i]);
            }
        }
        else
        {
            if (world.Length != source.Length || ReferenceEquals(world, source)) world = new Vector3[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                var p = Vector3.Transform(source[i], m);
                world[i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Bounds = Bounds.FromMinMax(min, max);
        PlaceRuns();
    }

    void PlaceRuns()
    {
        if (runs.Length != mesh.SubMeshCount)
        {
            runs = new Bounds[mesh.SubMeshCount][];
            indexLists = new int[mesh.SubMeshCount][];
        }
        for (var s = 0; s < runs.Length; s++)
        {
            var indices = indexLists[s] = mesh.GetIndices(s);
            var count = (indices.Length / 3 + TrianglesPerRun - 1) / TrianglesPerRun;
            if (runs[s] == null || runs[s].Length != count) runs[s] = new Bounds[count];
            for (var r = 0; r < count; r++)
            {
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                var end = Math.Min(indices.Length / 3 * 3, (r + 1) * TrianglesPerRun * 3);
                for (var i = r * TrianglesPerRun * 3; i < end; i++)
                {
                    // An index past the vertices leaves the run unbounded, so it is always tested (and counts as in front).
                    if ((uint)indices[i] >= (uint)world.Length)
                    {
                        min = new Vector3(float.MinValue);
                        max = new Vector3(float.MaxValue);
                        break;
                    }
                    min = Vector3.Min(min, world[indices[i]]);
                    max = Vector3.Max(max, world[indices[i]]);
                }
                runs[s][r] = Bounds.FromMinMax(min, max);
            }
        }
    }

    /// <summary>Whether any triangle of the sub-mesh lies at least partly inside every plane.</summary>
    public bool Meets(int subMesh, ReadOnlySpan<Vector4> hull)
    {
        var indices = indexLists[subMesh];
        var boxes = runs[subMesh];
        for (var r = 0; r < boxes.Length; r++)
        {
            if (!HiddenPassCulling.BoxMeets(boxes[r], hull)) continue;
            var end = Math.Min(indices.Length / 3 * 3, (r + 1) * TrianglesPerRun * 3);
            for (var i = r * TrianglesPerRun * 3; i < end; i += 3)
            {
                var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                if ((uint)a >= (uint)world.Length || (uint)b >= (uint)world.Length || (uint)c >= (uint)world.Length) return true;
                if (HiddenPassCulling.TriangleMeets(world[a], world[b], world[c], hull)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Every <paramref name="frames"/> drawn frames, forgets the meshes of destroyed renderers and meshes, and those
    /// not drawn for <paramref name="unusedFrames"/>, so that unloaded ones are not kept. The wait is long: a room
    /// that the walk leaves and comes back to within it is not placed into new arrays again.
    /// </summary>
    public static void PruneUnused(int frames, int unusedFrames)
    {
        var now = Graphics.FrameCount;
        if (now % frames != 0) return;
        foreach (var (key, placed) in All)
            if (now - placed.lastUsedFrame > unusedFrames || key.Mesh.IsDestroyed || key.Owner.IsDestroyed) Unused.Add(key);
        foreach (var key in Unused) All.Remove(key);
        Unused.Clear();
        SkinBounds.PruneDestroyed();
    }
}
