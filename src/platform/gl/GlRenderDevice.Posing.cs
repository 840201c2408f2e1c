using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Platform.Gl;

public sealed partial class GlRenderDevice
{
    readonly Dictionary<SkinnedMeshRenderer, PosedSubMesh?[]> posed = new(ReferenceEqualityComparer.Instance);
    readonly List<SkinnedMeshRenderer> destroyedPoses = [];
    static int[] vertexMap = [];

    /// <summary>
    /// One sub-mesh of a skinned renderer's mesh, posed on the CPU: only the vertices its indices use, renumbered
    /// in the order they are first used, so that neither the pose, the upload nor the driver's vertex work spends
    /// anything on the vertices of the mesh's other parts. Redone when a weight or a bone moved.
    /// </summary>
    sealed class PosedSubMesh(string name)
    {
        public readonly Mesh Mesh = new() { Name = name };
        public int BlendRevision = int.MinValue;
        public int SourceRevision = int.MinValue;
        public Matrix4x4[] Skin = [];
        public int[] Vertices = [];
        public Mesh? Source;

        /// <summary>Bumped each time everything but the positions and normals is taken again from the source.</summary>
        public int Layout;

        public bool IsCopyOf(Mesh source) => ReferenceEquals(Source, source) && SourceRevision == source.Revision;

        /// <summary>Takes the sub-mesh's used vertices and everything of them but the positions and normals.</summary>
        public void TakeLayout(Mesh source, int subMesh)
        {
            Layout++;
            Source = source;
            SourceRevision = source.Revision;
            var n = source.VertexCount;
            if (vertexMap.Length < n) vertexMap = new int[n];
            var map = vertexMap.AsSpan(0, n);
            map.Fill(-1);
            var indices = source.GetIndices(subMesh);
            var count = Math.Min(source.GetIndexCount(subMesh), indices.Length);
            var used = 0;
            var renumbered = new int[count];
            for (var i = 0; i < count; i++)
            {
                // An index past the vertices, which the source would draw from nothing sound, draws the first vertex.
                var v = (uint)indices[i] < (uint)n ? indices[i] : 0;
                if (map[v] < 0) map[v] = used++;
                renumbered[i] = map[v];
            }
            Vertices = new int[used];
            for (var v = 0; v < n; v++)
                if (map[v] >= 0) Vertices[map[v]] = v;

            Mesh.Clear();
            Mesh.Vertices = new Vector3[used];
            Mesh.Normals = source.Normals is { } sn && sn.Length == n ? new Vector3[used] : null;
            Mesh.Colors = Gather(source.Colors, n);
            Mesh.Tangents = Gather(source.Tangents, n);
            for (var c = 0; c < 4; c++) Mesh.SetUVs(c, Gather(source.GetUVs(c), n));
            Mesh.SetIndices(renumbered, source.GetTopology(subMesh), 0);
        }

        T[]? Gather<T>(T[]? values, int n)
        {
            if (values == null || values.Length != n) return null;
            var gathered = new T[Vertices.Length];
            for (var k = 0; k < gathered.Length; k++) gathered[k] = values[Vertices[k]];
            return gathered;
        }
    }

    /// <summary>
    /// The renderer's sub-mesh posed on the CPU, and the sub-mesh of it to draw; the source itself when it has no
    /// bones and no shape weighed in. A software rasteriser shades vertices on the drawing thread, where reading bone
    /// matrices per vertex, once for every pass, costs far more than posing each vertex once here.
    /// </summary>
    Mesh Posed(SkinnedMeshRenderer renderer, Mesh source, bool boned, ref int subMesh, out int layout)
    {
        layout = int.MinValue;
        var shaped = false;
        if (source.BlendShapeCount > 0)
            foreach (var w in renderer.BlendShapeWeights) shaped |= w != 0;
        if ((!boned && !shaped) || (uint)subMesh >= (uint)source.SubMeshCount || source.VertexCount == 0) return source;
        var skin = boned ? renderer.ComputeSkinMatrices() : default;
        var d = PosedFor(renderer, subMesh, source.SubMeshCount);
        var drawn = subMesh;
        subMesh = 0;
        var fresh = !d.IsCopyOf(source);
        if (!fresh && d.BlendRevision == renderer.BlendRevision && skin.SequenceEqual(d.Skin))
        {
            layout = d.Layout;
            return d.Mesh;
        }
        if (fresh) d.TakeLayout(source, drawn);
        d.BlendRevision = renderer.BlendRevision;
        if (d.Skin.Length != skin.Length) d.Skin = new Matrix4x4[skin.Length];
        skin.CopyTo(d.Skin);

        var target = d.Mesh;
        var positions = target.Vertices;
        var normals = target.Normals;
        renderer.Deform(source, d.Vertices, positions, normals, skin);
        target.Normals = normals;
        target.Vertices = positions;
        layout = d.Layout;
        return target;
    }

    PosedSubMesh PosedFor(SkinnedMeshRenderer renderer, int subMesh, int subMeshes)
    {
        if (!posed.TryGetValue(renderer, out var copies) || copies.Length < subMeshes)
        {
            var grown = new PosedSubMesh?[subMeshes];
            copies?.CopyTo(grown, 0);
            copies = grown;
            posed[renderer] = copies;
        }
        if (copies[subMesh] is not { } copy)
        {
            copy = new PosedSubMesh("Posed");
            copy.Mesh.MarkDynamic();
            copies[subMesh] = copy;
        }
        return copy;
    }

    /// <summary>Drops the posed copies of renderers that are gone, with their GPU meshes.</summary>
    void ForgetDestroyedPoses()
    {
        foreach (var (renderer, _) in posed)
            if (renderer.IsDestroyed) destroyedPoses.Add(renderer);
        foreach (var renderer in destroyedPoses)
        {
            if (!posed.Remove(renderer, out var copies)) continue;
            foreach (var copy in copies)
                if (copy != null && meshes.Remove(copy.Mesh, out var m)) m.Delete();
        }
        destroyedPoses.Clear();
    }
}
