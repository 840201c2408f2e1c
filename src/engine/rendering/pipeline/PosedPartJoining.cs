using System.Numerics;

namespace Glimvex.Engine;

/// <summary>
/// Draws a run of sorted skinned parts that are shaded alike (a figure's hair, shirt, arms, trousers and shoes) as
/// one mesh, posed on the CPU into world space, instead of a draw each. Every skinned part is posed on the CPU
/// anyway, and a software rasteriser sets each draw up on the calling thread: its state, uniforms and buffers. The
/// run keeps its place in the queue and its triangles their order, so what each pass sees drawn before it is
/// unchanged. Parts that differ only in their tints, under a shader that multiplies the tints by the vertex colour,
/// carry them in their vertex colours. A see-through figure (a ghost) joins as well: its parts keep their order
/// inside the one draw, and a draw blends its triangles in their order, so each pixel blends as before.
/// </summary>
internal static partial class PosedPartJoining
{
    const int PruneEveryFrames = 300;
    // A minute: a figure that walks out of the view and back, or whose hair is drawn apart for a while, is not laid out again.
    const int ForgetUnusedFrames = 60 * 60;
    const string VertexColorKeyword = "_VERTEX_COLOR";
    const string MainTexKeyword = "_MAIN_TEX";
    const string AlphaClipKeyword = "_ALPHA_CLIP";
    const string FlatKeyword = "_FLAT";
    const string LitKeyword = "_LIT";
    const string ForwardPass = "Forward";

    static readonly int ColorId = Shader.PropertyToID("_Color");
    static readonly int DiffuseColorId = Shader.PropertyToID("_DiffuseColor");
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    static readonly int MainTexScaleOffsetId = Shader.PropertyToID("_MainTex_ST");

    static readonly Dictionary<(Renderer, int, Material), JoinedParts> Joined = [];
    static readonly Dictionary<Mesh, JoinedParts> ByMesh = new(ReferenceEqualityComparer.Instance);
    static readonly List<(Renderer, int, Material)> Unused = [];

    /// <summary>Replaces each run of alike parts in the sorted <paramref name="items"/> with one draw.</summary>
    public static void Join(List<DrawItem> items, Camera camera)
    {
        if (!Graphics.JoinsPosedParts || camera.ReplacementShader != null) return;
        var write = 0;
        var i = 0;
        while (i < items.Count)
        {
            var run = RunAt(items, i);
            if (run > 1) items[write++] = JoinRun(items, i, run);
            else
            {
                for (var k = 0; k < run; k++) items[write++] = items[i + k];
            }
            i += run;
        }
        if (write < items.Count) items.RemoveRange(write, items.Count - write);
        Prune();
    }

    /// <summary>The parts a joined mesh draws, or null for any other mesh.</summary>
    public static JoinedParts? PartsDrawnBy(Mesh mesh) => ByMesh.GetValueOrDefault(mesh);

    /// <summary>How many items from <paramref name="start"/> on can be drawn as one; 1 when the first stands alone.</summary>
    static int RunAt(List<DrawItem> items, int start)
    {
        var first = items[start];
        if (!IsPart(first)) return 1;
        var run = 1;
        if (Joined.TryGetValue((first.Renderer!, first.SubMesh, first.Material), out var known) && known.SameParts(items, start)
            && (known.SameLook(items, start) || AllAlike(items, start, known.Members.Count)))
            run = known.Members.Count;
        while (start + run < items.Count && IsPart(items[start + run]) && Alike(first, items[start + run])) run++;
        return run;
    }

    static bool AllAlike(List<DrawItem> items, int start, int count)
    {
        for (var k = 1; k < count; k++)
            if (!Alike(items[start], items[start + k])) return false;
        return true;
    }

    /// <summary>A skinned renderer's own mesh drawn whole by a plain built-in shader, which this can pose as the device would.</summary>
    static bool IsPart(in DrawItem item)
    {
        if (item.Renderer is not SkinnedMeshRenderer skinned || item.Pass >= 0 || item.Instances != null || item.Args != null) return false;
        if (!(ReferenceEquals(item.Mesh, skinned.SharedMesh) || ReferenceEquals(item.Mesh, skinned.LowDetailMesh)) || item.Mesh.GetTopology(item.SubMesh) != MeshTopology.Triangles) return false;
        var shader = item.Material.Shader;
        if (shader.Name is not (BuiltinShaders.LitName or BuiltinShaders.XRayName or BuiltinShaders.TransparentName) || !ReferenceEquals(shader.ForCurrentLod(), shader)) return false;
        return !item.Material.IsKeywordEnabled(BuiltinShaders.BakedSkinKeyword);
    }

    /// <summary>
    /// Whether two parts draw with the same shader, keywords, queue and values of everything the shader reads, but
    /// for tints that the vertex colours can carry and a texture the shader does not sample.
    /// </summary>
    internal static bool Alike(in DrawItem a, in DrawItem b)
    {
        var ma = a.Material;
        var mb = b.Material;
        if (!ReferenceEquals(ma.Shader, mb.Shader) || a.Queue != b.Queue || !SameKeywords(ma, mb)) return false;
        var samplesTexture = ma.IsKeywordEnabled(MainTexKeyword) || !DeclaresKeyword(ma.Shader, MainTexKeyword);
        var tintsFold = FoldsTints(ma);
        foreach (var (id, kind) in PropertiesOf(ma.Shader))
        {
            if (!samplesTexture && (id == MainTexId || id == MainTexScaleOffsetId)) continue;
            var same = kind switch
            {
                PropertyKind.Float => SameFloat(id, a, b),
                PropertyKind.Texture => ReferenceEquals(ShaderPropertyLookup.GetTexture(id, a.Block, ma), ShaderPropertyLookup.GetTexture(id, b.Block, mb))
                    && ShaderPropertyLookup.GetTextureScaleOffset(id, a.Block, ma) == ShaderPropertyLookup.GetTextureScaleOffset(id, b.Block, mb),
                _ => SameVector(id, a, b) || tintsFold && (id == ColorId || id == DiffuseColorId) && IsUnitRange(id, a) && IsUnitRange(id, b),
            };
            if (!same) return false;
        }
        return true;
    }

    enum PropertyKind
    {
        Float,
        Vector,
        Texture,
    }

    static readonly Dictionary<Shader, (int Id, PropertyKind Kind)[]> Properties = new(ReferenceEqualityComparer.Instance);

    /// <summary>The properties a shader declares, which are all its passes read of a material.</summary>
    static (int Id, PropertyKind Kind)[] PropertiesOf(Shader shader)
    {
        if (Properties.TryGetValue(shader, out var known)) return known;
        var list = new List<(int, PropertyKind)>();
        foreach (var (id, value) in shader.Defaults)
            list.Add((id, value switch { float => PropertyKind.Float, Texture => PropertyKind.Texture, _ => PropertyKind.Vector }));
        known = [.. list];
        Properties[shader] = known;
        return known;
    }

    /// <summary>Whether a pass of the shader can be switched by <paramref name="keyword"/>; a shader without it always does what it guards.</summary>
    static bool DeclaresKeyword(Shader shader, string keyword)
    {
        var passes = shader.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            var keywords = passes[p].Keywords;
            for (var k = 0; k < keywords.Count; k++)
                if (keywords[k] == keyword) return true;
        }
        return false;
    }

    /// <summary>Whether the shader multiplies the tints by the vertex colour alone, with no cut-off that rounding could move.</summary>
    static bool FoldsTints(Material m) => m.IsKeywordEnabled(VertexColorKeyword) && !m.IsKeywordEnabled(AlphaClipKeyword);

    static bool SameKeywords(Material a, Material b)
    {
        if (a.ShaderKeywords.Count != b.ShaderKeywords.Count) return false;
        if (a.ShaderKeywords is not HashSet<string> keywords) return false;
        foreach (var k in keywords)
            if (!b.IsKeywordEnabled(k)) return false;
        return true;
    }

    static bool SameFloat(int id, in DrawItem a, in DrawItem b)
    {
        var ha = ShaderPropertyLookup.TryGetFloat(id, a.Block, a.Material, out var fa);
        var hb = ShaderPropertyLookup.TryGetFloat(id, b.Block, b.Material, out var fb);
        return ha == hb && fa == fb;
    }

    static bool SameVector(int id, in DrawItem a, in DrawItem b) => Vector(id, a) == Vector(id, b);

    static Vector4 Vector(int id, in DrawItem item) =>
        ShaderPropertyLookup.TryGetVector(id, item.Block, item.Material, out var v) ? v : default;

    static bool IsUnitRange(int id, in DrawItem item)
    {
        var v = Vector(id, item);
        return v == Vector4.Clamp(v, Vector4.Zero, Vector4.One);
    }

    /// <summary>The one draw standing for the run, its mesh posed for this frame.</summary>
    static DrawItem JoinRun(List<DrawItem> items, int start, int run)
    {
        var first = items[start];
        var key = (first.Renderer!, first.SubMesh, first.Material);
        if (!Joined.TryGetValue(key, out var parts))
        {
            parts = new JoinedParts();
            Joined[key] = parts;
            ByMesh[parts.Mesh] = parts;
        }
        if (!parts.SameParts(items, start) || parts.Members.Count != run) parts.Build(items, start, run, FoldsTints(first.Material));
        else if (!parts.SameLook(items, start)) parts.Restyle(items, start, FoldsTints(first.Material));
        parts.LastUsedFrame = Graphics.FrameCount;
        parts.Pose(!Graphics.PosesJoinedNormalsWhenRead || ReadsNormalsBeforeHidden(first.Material));
        var joined = first;
        joined.Renderer = null;
        joined.Mesh = parts.Mesh;
        joined.SubMesh = 0;
        joined.Matrix = Matrix4x4.Identity;
        joined.Bounds = parts.Mesh.Bounds;
        joined.Block = parts.Block;
        for (var k = 1; k < run; k++) joined.Near = Math.Min(joined.Near, items[start + k].Near);
        return joined;
    }

    /// <summary>
    /// Whether a pass of the shaders joined here reads the mesh's normals, drawing the joined mesh under
    /// <paramref name="material"/>. The lit shaders' forward pass under "_FLAT" takes a face's normal from the screen
    /// for a mesh that changes each frame, as a joined mesh does; their silhouette pass reads the normals, and the
    /// see-through shader reads them only when lit.
    /// </summary>
    internal static bool ReadsNormals(Shader shader, ShaderPass pass, Material material)
    {
        if (!ReferenceEquals(shader, material.Shader)) return true;
        return shader.Name switch
        {
            BuiltinShaders.LitName or BuiltinShaders.XRayName => pass.Name != ForwardPass || !material.IsKeywordEnabled(FlatKeyword),
            BuiltinShaders.TransparentName => material.IsKeywordEnabled(LitKeyword),
            _ => true,
        };
    }

    /// <summary>Whether a pass of the material's that draws in the forward path, its silhouette passes left aside, reads the normals.</summary>
    static bool ReadsNormalsBeforeHidden(Material material)
    {
        var shader = material.Shader;
        var passes = shader.Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if (pass.LightMode is RenderPipeline.ShadowCasterLightMode or RenderPipeline.BlitLightMode || HiddenPassCulling.DrawsOnlyWhereHidden(pass)) continue;
            if (ReadsNormals(shader, pass, material)) return true;
        }
        return false;
    }

    /// <summary>
    /// Before a silhouette pass draws <paramref name="item"/>: when it is a joined mesh and the pass reads normals,
    /// poses the normals its posing left out.
    /// </summary>
    internal static void BeforeHiddenPass(in DrawItem item, Shader shader, ShaderPass pass)
    {
        if (item.Renderer != null || !ByMesh.TryGetValue(item.Mesh, out var parts)) return;
        if (ReadsNormals(shader, pass, item.Material)) parts.PoseOwedNormals();
    }

    static void Prune()
    {
        var now = Graphics.FrameCount;
        if (now % PruneEveryFrames != 0) return;
        foreach (var (key, parts) in Joined)
            if (now - parts.LastUsedFrame > ForgetUnusedFrames || key.Item1.IsDestroyed) Unused.Add(key);
        foreach (var key in Unused)
        {
            if (!Joined.Remove(key, out var parts)) continue;
            ByMesh.Remove(parts.Mesh);
            EngineObject.Destroy(parts.Mesh);
        }
        Unused.Clear();
    }

    /// <summary>Forgets every joined mesh; for tests that start over.</summary>
    internal static void Reset()
    {
        foreach (var parts in Joined.Values) EngineObject.Destroy(parts.Mesh);
        Joined.Clear();
        ByMesh.Clear();
    }
}
