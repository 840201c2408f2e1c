/*
 * Runs MeshCombineUtils.CombineRoutine on a fixture avatar and checks the merged mesh, the
 * materials, the GPU-skinned renderer, the lock object and the callback. Piece adds garments under
 * the container, Combine builds the routine, and the fixture runs it over stepped frames. The
 * routine merges into the head's renderer, and with GPU skinning a separate renderer takes over
 * that mesh. The callback is expected in the failing and empty cases too, so a caller waiting for
 * it is not left hanging.
 */
using Glimvex.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class AvatarCombineTests : IDisposable
{
    readonly AvatarMeshFixture f = new();
    readonly List<string> calls = [];

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each quad adds four vertices, which the vertex counts below rely on. Pieces with the same
    /// material name belong to one group.
    /// </summary>
    SkinnedMeshRenderer Piece(string name, string material, int quads, float z = 0)
    {
        var list = new (Vector3, int)[quads];
        for (var i = 0; i < quads; i++) list[i] = (new Vector3(0.1f * i, 1.1f, z), 0);
        return f.Skin(name, material, ["Bip001 Head"], list);
    }

    /// <summary>
    /// This only creates the routine. Nothing runs, and no lock is taken, until a host starts it.
    /// </summary>
    System.Collections.IEnumerator Combine(string label, bool sameMaterial = true, bool gpu = false, int layer = 0) =>
        MeshCombineUtils.CombineRoutine(f.Container, () => calls.Add(label), null, sameMaterial, true, true, gpu, layer);

    [Fact]
    public void A_second_combine_of_one_avatar_waits_for_the_first_and_does_not_merge_again()
    {
        Piece("shirt", "cloth", 2);
        Piece("trousers", "cloth", 2);
        var merged = (Mesh?)null;
        // The callback keeps the mesh as it was when the first combine ended. If the second one
        // merged again, the head would hold a different mesh object at the end.
        f.RoutineHost.StartRoutine(MeshCombineUtils.CombineRoutine(f.Container, () =>
        {
            calls.Add("first");
            merged = f.Head.SharedMesh;
        }, null, true, true, true, false, 0));
        // Started before any frame is stepped, while the first combine still holds its lock.
        f.RoutineHost.StartRoutine(Combine("second"));
        f.World.Frames(20);

        Assert.Equal(["first", "second"], calls);
        Assert.Same(merged, f.Head.SharedMesh);
        Assert.Null(f.Container.Transform.Find(MeshCombineUtils.LockName));
        Assert.True(f.Container.ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Groups_before_the_head_give_the_head_material_its_first_vertex()
    {
        Piece("shirt", "cloth", 2);
        Piece("trousers", "cloth", 3);
        // Moves the head behind the two cloth pieces. The hat and scarf are added later and so
        // come after it, which places the head between two groups.
        f.Container.Transform.Find(MeshCombineUtils.BoyHeadName)!.SetSiblingIndex(f.Container.Transform.ChildCount);
        Piece("hat", "hat", 1);
        Piece("scarf", "hat", 4);

        f.Run(Combine("done"), 30);

        var head = f.Head.SharedMaterials.Single(m => m!.Name == "boy_head_D (Instance)")!;
        // The cloth group comes first with 2 + 3 quads, or 20 vertices, so the head starts at
        // vertex 20. The total below adds 12 for the head and 4 + 16 for the hat group.
        Assert.Equal(20, head.GetInt("_GS_HeadVertexStart"));
        Assert.Equal(["done"], calls);
        Assert.Equal(8 + 12 + 12 + 4 + 16, f.Head.SharedMesh!.VertexCount);
    }

    [Fact]
    public void With_gpu_skinning_a_plain_renderer_takes_over_and_the_head_hides()
    {
        Piece("shirt", "cloth", 2);
        f.Head.SceneObject.Layer = 3;

        f.Run(Combine("done", gpu: true, layer: 5), 30);

        var gpu = f.Container.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject;
        Assert.Same(f.Head.SharedMesh, gpu.GetComponent<MeshFilter>()!.SharedMesh);
        // The new renderer takes the head's layer 3, not the layer 5 that was passed in.
        Assert.Equal(3, gpu.Layer);
        Assert.False(f.Head.SceneObject.ActiveSelf);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void A_failed_merge_makes_no_gpu_renderer_and_still_calls_back()
    {
        // Uploading with true makes the mesh unreadable to scripts, which is what makes the merge
        // fail.
        Piece("shirt", "cloth", 2).SharedMesh!.UploadMeshData(true);

        f.Run(Combine("done", sameMaterial: false, gpu: true), 30);

        Assert.Null(f.Container.Transform.Find(MeshCombineUtils.GpuObjectName));
        Assert.True(f.Head.SceneObject.ActiveSelf);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void An_avatar_without_a_head_calls_back_and_leaves_no_lock()
    {
        // The head is found by its name, so renaming it is enough to make it missing.
        f.Head.SceneObject.Name = "someone";
        Piece("shirt", "cloth", 2);

        f.Run(Combine("done"), 5);

        Assert.Equal(["done"], calls);
        Assert.Null(f.Container.Transform.Find(MeshCombineUtils.LockName));
        Assert.Contains(f.Errors, e => e.Contains("head_root", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_to_combine_calls_back_at_once()
    {
        f.Container.SetActive(false);
        // No frame is stepped here, so the callback has to come before the routine first waits.
        f.RoutineHost.StartRoutine(Combine("done"));
        Assert.Equal(["done"], calls);
    }

    /// <summary>A garment of two sub-meshes drawn with the two materials that every copy of the garment shares.</summary>
    SkinnedMeshRenderer TwoMaterialPiece(string name, Material outer, Material lining)
    {
        var piece = Piece(name, "unused", 2);
        var mesh = piece.SharedMesh!;
        // The indices are read before the sub-meshes are rewritten, because the first SetTriangles
        // call replaces the list they come from. Two quads have 12 indices, six for each sub-mesh.
        var indices = mesh.GetIndices(0);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(indices[..6], 0);
        mesh.SetTriangles(indices[6..], 1);
        piece.SharedMaterials = [outer, lining];
        return piece;
    }

    [Fact]
    public void Two_gpu_skinned_avatars_in_one_garment_keep_their_own_skin_state()
    {
        var outer = new Material(BuiltinShaders.Lit) { Name = "coat" };
        var lining = new Material(BuiltinShaders.Lit) { Name = "coat_lining" };
        TwoMaterialPiece("coat", outer, lining);
        Piece("shirt", "cloth", 2);
        Piece("trousers", "cloth", 2);
        // The copy is made before any combine, so both avatars start unmerged and refer to the
        // same two garment materials.
        var second = EngineObject.Instantiate(f.Container);
        second.Name = "head_root_2";

        f.Run(MeshCombineUtils.CombineRoutine(f.Container, null, null, true, true, true, true, 0), 30);
        f.Run(MeshCombineUtils.CombineRoutine(second, null, null, true, true, true, true, 0), 30);

        var a = f.Container.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject.GetComponent<MeshRenderer>()!;
        var b = second.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.All(a.SharedMaterials, m => Assert.True(m != null));
        Assert.All(b.SharedMaterials, m => Assert.True(m != null));
        // No material object may be in both lists, otherwise setting the skin state of one avatar
        // would also change the other.
        Assert.Empty(a.SharedMaterials.Intersect(b.SharedMaterials));

        var entry = new JSON_AnimatorStateClip { state = "Run", clipCount = 1, clip = "", frames = 20, loop = 1, speed = 1, thresholds = [0] };
        MeshCombineUtils.SetGPUSkinMat(a, null, 1f, "Boy", entry, null);
        // The start times differ on purpose. With a shared material this second call would
        // overwrite the 1 of the first avatar with 7.
        MeshCombineUtils.SetGPUSkinMat(b, null, 7f, "Boy", entry, null);
        f.World.Frames(3);
        Assert.All(a.SharedMaterials, m => Assert.Equal(1f, m!.GetFloat("_GS_StartTime")));
        Assert.All(b.SharedMaterials, m => Assert.Equal(7f, m!.GetFloat("_GS_StartTime")));
        // The garment's own material must stay as it was, since other copies of the garment still
        // draw with it.
        Assert.False(outer.IsKeywordEnabled(MeshCombineUtils.SkinKeyword));
        Assert.Equal(0f, outer.GetFloat("_GS_StartTime"));
    }

    [Fact]
    public void Releasing_a_gpu_skinned_avatar_frees_the_materials_it_made()
    {
        var outer = new Material(BuiltinShaders.Lit) { Name = "coat" };
        TwoMaterialPiece("coat", outer, new Material(BuiltinShaders.Lit) { Name = "coat_lining" });
        Piece("shirt", "cloth", 2);
        f.Run(Combine("done", gpu: true), 30);
        // The list is taken now because the renderer is destroyed together with the container.
        var made = f.Container.Transform.Find(MeshCombineUtils.GpuObjectName)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials;

        EngineObject.DestroyImmediate(f.Container);
        f.World.Frames(1);

        // A destroyed engine object compares equal to null although the reference is still held,
        // so this shows that the materials were freed. The garment's own material was not made by
        // the combine and must survive.
        Assert.All(made, m => Assert.True(m == null));
        Assert.True(outer != null);
    }
}
