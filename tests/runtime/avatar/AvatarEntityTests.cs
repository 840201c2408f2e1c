/*
 * Checks the life of built avatars: how GOUtil registers a template for a user id, hands out
 * copies, takes them back and destroys them, and how SkinUtil prebuilds seats and swaps materials.
 * A registered user goes through AddEntityWithUid, GetLeisureEntityByUid, RestoreGO and
 * RemoveEntityByUid; what is removed while a copy is out waits for ClearAllDelayDestroyEntity.
 * Several tests compare live counts or weak references before and after, so an object left behind
 * by any step shows up as a failure. Each test gets a fresh AvatarBed, which resets the static
 * registry.
 */
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class AvatarEntityTests : IDisposable
{
    readonly AvatarBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// A seat with no skin data that is not the local player. With ready false its isInit stays
    /// false, which stands for a player whose data has not arrived.
    /// </summary>
    sealed class Seat(int uid, int playerNum, Sex sex, bool ready = true) : IAvatarSeat
    {
        public int uid { get; } = uid;
        public int playerNum { get; } = playerNum;
        public Sex sex { get; } = sex;
        public AvatarSkinData? avatarSkinData => null;
        public bool isSelf => false;
        public bool isInit { get; set; } = ready;
    }

    static int SceneObjects()
    {
        // Counts one Transform per object over all scenes. The true argument takes in inactive
        // objects, so hidden idle copies and templates are counted as well.
        var count = 0;
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).Roots) count += root.GetComponentsInChildren<Transform>(true).Length;
        return count;
    }

    [Fact]
    public void Building_registering_copying_and_releasing_avatars_in_a_loop_leaks_no_texture_mesh_or_object()
    {
        void Round(int round)
        {
            // Even rounds build a boy and odd ones a girl, so two rounds in a row cover both
            // sexes.
            var avatar = bed.BuildMatch(round % 2 == 0 ? Sex.Boy : Sex.Girl);
            bed.World.Frames(3);
            // With true as the last argument the registry takes over the avatar object itself as
            // its template, so the round never destroys it directly.
            GOUtil.AddEntityWithUid(9, avatar.mSex, avatar.SceneObject, true);
            var a = GOUtil.GetLeisureEntityByUid(9)!;
            var b = GOUtil.GetLeisureEntityByUid(9)!;
            GOUtil.RestoreGO(9, a, false);
            Assert.True(GOUtil.GetLeisureEntityByUid(9) == a, "an idle copy is handed out again");
            // Both copies are out at this point, so the removal has to wait. They are given back
            // next, and the pass after that destroys copies and template together.
            GOUtil.RemoveEntityByUid(9);
            GOUtil.RestoreGO(9, a, false);
            GOUtil.RestoreGO(9, b, false);
            GOUtil.ClearAllDelayDestroyEntity();
            // The second way to build an avatar, through the factory. It is never registered, so
            // the round must destroy the result itself.
            var script = AvatarFactory.CreateAvatarAsync(AvatarPitchData.GetDefaultData(Sex.Girl), false, AvatarBed.GameId);
            bed.Until(() => !script.keepWaiting);
            bed.World.Frames(4);
            EngineObject.DestroyImmediate(script.asset!.SceneObject);
            bed.World.Frames(2);
        }

        // The first rounds also make the process-wide hosts (routine host, object pool) that stay, and load each
        // sex's models once, their low-detail copies among them.
        Round(0);
        Round(1);
        // The baseline is taken after the warm-up rounds. Four more rounds, two per sex, must
        // bring each counter back to exactly these values; one mesh leaked per round would show as
        // four too many.
        var objects = SceneObjects();
        var faces = FaceCompose.LiveTargets;
        var pooled = RenderTexture.PooledCount;
        var textures = Texture.LiveCount;
        var meshes = Mesh.LiveCount;

        for (var round = 2; round <= 5; round++) Round(round);

        Assert.Equal(faces, FaceCompose.LiveTargets);
        Assert.Equal(textures, Texture.LiveCount);
        Assert.Equal(meshes, Mesh.LiveCount);
        // Released faces wait in the pool for the next avatar, which takes one of them instead of a new one.
        Assert.Equal(pooled, RenderTexture.PooledCount);
        Assert.Equal(objects, SceneObjects());
    }

    // The meshes of one avatar, combined for GPU skinning, that entered its registry as template and copies, then
    // left it again.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    List<WeakReference<Mesh>> BuildAndRelease(int uid, HashSet<Mesh> kept, List<Material> ownMaterials, List<RenderTexture> faces)
    {
        // The method must not be inlined: the avatar, the copy and the loop variables are strong
        // references, and in the caller's frame they could keep meshes alive through the
        // collection that the test depends on.
        var avatar = bed.BuildMatch(Sex.Boy);
        bed.Until(avatar.IsClothFinish);
        // The combine merges into the head object found directly under the head root by its sex's name.
        Assert.Equal(avatar.mHeadSMR!.Transform, avatar.mHead!.Transform.Find(MeshCombineUtils.BoyHeadName));
        bed.WearCombinedOnGpu(avatar);
        GOUtil.AddEntityWithUid(uid, avatar.mSex, avatar.SceneObject, true);
        var copy = GOUtil.GetLeisureEntityByUid(uid)!;
        var meshes = new List<WeakReference<Mesh>>();
        // Template and copy are both searched while alive, for skinned and plain meshes. Meshes in
        // kept are skipped, since the shared ones stay for the whole process and would look like
        // leaks.
        foreach (var root in (SceneObject[])[avatar.SceneObject, copy])
        {
            foreach (var smr in root.GetComponentsInChildren<SkinnedMeshRenderer>(true))
                if (smr.SharedMesh is { } mesh && !kept.Contains(mesh)) meshes.Add(new WeakReference<Mesh>(mesh));
            foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
                if (filter.SharedMesh is { } mesh && !kept.Contains(mesh)) meshes.Add(new WeakReference<Mesh>(mesh));
            // Collected before the ghost swap below, so the materials which the ghosts displace
            // are checked for release as well.
            OwnMaterials(root, ownMaterials);
            if (root.GetComponent<AvatarBehaviour>() is { } shown && shown.Feature.lastFaceTex is { } face) faces.Add(face);
        }
        // The copy turns into a ghost: every renderer gets a ghost copy of its own in place of its materials.
        foreach (var renderer in copy.GetComponentsInChildren<Renderer>(true))
        {
            SkinUtil.SetGhostMaterial(renderer);
            var ghost = renderer.SharedMaterials[0]!;
            Assert.Equal("test_youling", ghost.Name);
            ownMaterials.Add(ghost);
        }
        Assert.NotEmpty(ownMaterials);
        // The copy is still out, so removal defers the work; giving the copy back and running the
        // pass completes it. The two frames let remaining cleanup run before the caller collects
        // garbage.
        GOUtil.RemoveEntityByUid(uid);
        GOUtil.RestoreGO(uid, copy, false);
        GOUtil.ClearAllDelayDestroyEntity();
        bed.World.Frames(2);
        return meshes;
    }

    // The materials an avatar made for itself: its renderers' own copies and those its combined renderers hold.
    static void OwnMaterials(SceneObject root, List<Material> into)
    {
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(true))
        {
            var mats = renderer.SharedMaterials;
            // Ownership is asked slot by slot, because one renderer can hold its own copy in one
            // slot and a shared material in another. Shared ones must survive the avatar and are
            // left out.
            for (var i = 0; i < mats.Length; i++)
                if (renderer.OwnsMaterial(i) && mats[i] is { } m) into.Add(m);
        }
        foreach (var holder in root.GetComponentsInChildren<CombinedMaterials>(true)) into.AddRange(holder.Owned);
    }

    [Fact]
    public void The_meshes_of_released_avatars_are_not_held_anywhere()
    {
        // A first avatar leaves the shared template meshes in place; those stay for the process.
        var kept = new HashSet<Mesh>();
        var first = bed.BuildMatch(Sex.Boy);
        foreach (var smr in first.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (smr.SharedMesh is { } mesh) kept.Add(mesh);
        EngineObject.DestroyImmediate(first.SceneObject);

        var released = new List<WeakReference<Mesh>>();
        var ownMaterials = new List<Material>();
        var faces = new List<RenderTexture>();
        // Three rounds under user ids 20, 21 and 22, so that one round's registry entry cannot
        // replace another's and hide a leak.
        for (var round = 0; round < 3; round++) released.AddRange(BuildAndRelease(20 + round, kept, ownMaterials, faces));
        Assert.NotEmpty(released);
        // A destroyed engine object compares equal to null while the C# reference to it remains,
        // so the list can hold the materials and still show that they were destroyed.
        Assert.All(ownMaterials, m => Assert.True(m == null, $"material '{m?.Name}' outlived its avatar"));
        Assert.NotEmpty(faces);
        Assert.All(faces, face => Assert.False(FaceCompose.IsLent(face), "a released avatar still holds its baked face"));
        // The second collection picks up objects that were still reachable through finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var alive = 0;
        foreach (var weak in released)
            if (weak.TryGetTarget(out _)) alive++;
        Assert.Equal(0, alive);
    }

    [Fact]
    public void A_copy_in_use_keeps_the_baked_face_when_the_template_is_replaced()
    {
        var avatar = bed.BuildMatch(Sex.Girl);
        bed.World.Frames(3);
        GOUtil.AddEntityWithUid(5, Sex.Girl, avatar.SceneObject, true);
        var copy = GOUtil.GetLeisureEntityByUid(5)!;
        var face = copy.GetComponent<AvatarBehaviour>()!.Feature.lastFaceTex;
        Assert.True(FaceCompose.IsLent(face));

        // Replaces the template while the copy is out. The baked face belongs to old template and
        // copy together, so destroying the template must not return it to the pool.
        GOUtil.AddEntityWithUid(5, Sex.Girl, bed.BuildMatch(Sex.Girl).SceneObject, true);

        Assert.True(FaceCompose.IsLent(face), "the copy still shows its face");
        GOUtil.RestoreGO(5, copy, false);
        // No delayed pass is needed here: with no copy out, the removal destroys at once and the
        // face is released with the last user.
        GOUtil.RemoveEntityByUid(5);
        Assert.False(FaceCompose.IsLent(face), "the last user let it go");
    }

    [Fact]
    public void Seats_left_empty_do_not_count_toward_the_prebuild_target()
    {
        bool? result = null;
        // Two filled seats and two gaps. The prebuild must aim for two avatars; aiming for four
        // would never succeed. CheckAllEntitysLoaded has to pass over the gaps in the same way.
        var seats = new IAvatarSeat?[] { new Seat(11, 1, Sex.Boy), null, new Seat(12, 3, Sex.Girl), null };
        Glimvex.Utils.TimeUtil.Instance.StartCorout(SkinUtil.CreateAllAvatarEntityByDatas(seats, ok => result = ok, 0));

        bed.Until(() => result != null, 600);

        Assert.True(result);
        Assert.True(GOUtil.CheckAllEntitysLoaded(seats));
    }

    [Fact]
    public void A_seat_whose_data_never_comes_fails_the_prebuild_after_its_retries()
    {
        bool? result = null;
        // The last argument is the number of retries: 1 gives the first try and one more, hence
        // the two errors expected below. They name the seat by its playerNum 2, not by the user id
        // 13.
        Glimvex.Utils.TimeUtil.Instance.StartCorout(SkinUtil.CreateAllAvatarEntityByDatas([new Seat(13, 2, Sex.Boy, ready: false)], ok => result = ok, 1));

        bed.Until(() => result != null, 1200);

        Assert.False(result);
        Assert.Equal(2, bed.Errors.Count(e => e.Contains("seat 2", StringComparison.Ordinal)));
    }

    [Fact]
    public void X_ray_puts_every_material_of_a_dressed_avatar_on_an_x_ray_shader_and_the_face_keeps_its_face_and_skin()
    {
        var avatar = bed.BuildMatch(Sex.Girl);
        bed.Until(avatar.IsClothFinish);
        var renderers = avatar.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        Assert.NotEmpty(renderers);
        // Face texture and skin colour are read before the swap, to be compared afterwards with
        // what the same material instance holds.
        var face = avatar.GetHeadMesh()!.Materials[0]!;
        var (faceTexture, skin) = (face.GetTexture("_MainTex"), face.GetColor("_DiffuseColor"));
        Assert.NotNull(faceTexture);

        foreach (var renderer in renderers) SkinUtil.ReplaceXRayMaterial(renderer, 1);

        foreach (var renderer in renderers)
            foreach (var material in renderer.Materials)
                Assert.Equal(material == face ? BuiltinShaders.LayeredFaceXRayName : BuiltinShaders.XRayName, material!.Shader.Name);
        // The lit x-ray shader shows no face texture without a keyword: the face must stay on a face shader, or the
        // head shows its skin colour over white while the body shows it over the skin tone.
        Assert.Same(faceTexture, face.GetTexture("_MainTex"));
        Assert.Equal(skin, face.GetColor("_DiffuseColor"));
        Assert.Contains(face.Shader.Passes, p => p.Name == "Hidden");
    }

    [Fact]
    public void Seat_colours_reach_hair_and_default_trousers_and_a_seat_beyond_twelve_changes_nothing()
    {
        var renderer = new SceneObject("r").AddComponent<MeshRenderer>();
        var hair = new Material(BuiltinShaders.Lit) { Name = "Boy_hair_30062" };
        var trousers = new Material(BuiltinShaders.Lit) { Name = "Common_30054_Down" };
        var shirt = new Material(BuiltinShaders.Lit) { Name = "shirt" };
        // The materials are told apart by name: a hair name, the default trousers 30054, and a
        // shirt that matches neither and must keep its colour.
        renderer.SharedMaterials = [hair, trousers, shirt];

        // Seat numbers start at 1 and the colour table at 0, so seat 2 takes defaultClothColor[1].
        SkinUtil.SetColorMaterial(renderer, 2);
        // Switched off beforehand, so the last assert can tell that the call for seat 13 did not
        // turn the renderer on.
        renderer.Enabled = false;
        SkinUtil.SetSkinXRayColorByPlayerNum(renderer, 13);

        Assert.Equal(SkinUtil.defaultClothColor[1], renderer.Materials[0]!.GetColor("_DiffuseColor"));
        Assert.Equal(SkinUtil.defaultClothColor[1], renderer.Materials[1]!.GetColor("_DiffuseColor"));
        Assert.NotEqual(SkinUtil.defaultClothColor[1], renderer.Materials[2]!.GetColor("_DiffuseColor"));
        Assert.Equal(ShadowCastingMode.Off, renderer.ShadowCastingMode);
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void A_parent_that_is_not_a_root_is_found_by_name()
    {
        var root = new SceneObject("Stage");
        var seats = new SceneObject("Seats");
        seats.Transform.SetParent(root.Transform, false);
        // The short path "Props/Chair" is found under the game's folder with ".prefab" added. The
        // prefab's name carries "(Clone)" on purpose, to show that the result is named plain
        // "Chair".
        bed.Serve("Glimvex/Props/Chair.prefab", new SceneObject("Chair(Clone)"));

        var chair = GOUtil.CreateGO("Props/Chair", "Seats", false)!;

        Assert.Equal(seats.Transform, chair.Transform.Parent);
        Assert.Equal("Chair", chair.Name);
        // An empty parent name yields null and no object.
        Assert.Null(GOUtil.CreateGO("Props/Chair", "", false));
    }

    [Fact]
    public void A_copy_gets_its_own_head_material_and_shares_the_rest()
    {
        // Both avatars are built on the same two material instances, as a fresh copy shares them
        // with its origin. That lets the asserts tell a new head material from a shared one.
        static SceneObject Dressed(Material head, Material headwear)
        {
            var root = new SceneObject("avatar");
            foreach (var (name, material) in (ValueTuple<string, Material>[])[("Girl_head", head), ("Headwear_band", headwear)])
            {
                var piece = new SceneObject(name);
                piece.Transform.SetParent(root.Transform, false);
                piece.AddComponent<SkinnedMeshRenderer>().SharedMaterial = material;
            }
            return root;
        }
        var face = new Material(BuiltinShaders.Lit) { Name = "girl_head_D" };
        var band = new Material(BuiltinShaders.Lit) { Name = "band" };
        var origin = Dressed(face, band);
        var copy = Dressed(face, band);

        GOUtil.CopyHeadMat(origin, copy);

        var renderers = copy.GetComponentsInChildren<SkinnedMeshRenderer>();
        // The head is the first child and the headwear the second. The name "Headwear_band" also
        // begins with "Head", yet its material must stay shared.
        Assert.NotSame(face, renderers[0].SharedMaterial);
        Assert.Same(band, renderers[1].SharedMaterial);
    }

    [Fact]
    public void Retiring_a_user_with_a_copy_in_use_dooms_everything_and_the_next_pass_destroys_it_once_given_back()
    {
        var template = new SceneObject("avatar_4");
        GOUtil.AddEntityWithUid(4, Sex.Boy, template, true);
        // Four copies are taken before any is given back. Otherwise an idle one would be handed
        // out again and there would be fewer than four objects.
        var idle = new[] { GOUtil.GetLeisureEntityByUid(4)!, GOUtil.GetLeisureEntityByUid(4)!, GOUtil.GetLeisureEntityByUid(4)! };
        var inUse = GOUtil.GetLeisureEntityByUid(4)!;
        foreach (var copy in idle) GOUtil.RestoreGO(4, copy, false);

        GOUtil.RemoveEntityByUid(4);

        Assert.True(template != null, "the template waits, doomed, while a copy is in use");
        Assert.All(idle, copy => Assert.True(copy != null, "so do the idle copies"));
        Assert.True(inUse != null);
        // A removed user gets no further copies, even though idle ones still exist until the pass.
        Assert.Null(GOUtil.GetLeisureEntityByUid(4));

        // Giving back the last copy does not destroy anything by itself; the pass that follows
        // destroys all five objects and empties the waiting list.
        GOUtil.RestoreGO(4, inUse, false);
        Assert.True(inUse != null, "a copy given back after its user left waits for the next pass");
        GOUtil.ClearAllDelayDestroyEntity();

        Assert.True(inUse == null && template == null);
        Assert.All(idle, copy => Assert.True(copy == null));
        Assert.Empty(GOUtil.delayDestroyDic);
    }

    [Fact]
    public void A_new_template_destroys_the_old_one_and_its_idle_copies_at_once_but_not_a_copy_in_use()
    {
        var old = new SceneObject("avatar_6");
        GOUtil.AddEntityWithUid(6, Sex.Girl, old, true);
        var idle = GOUtil.GetLeisureEntityByUid(6)!;
        var inUse = GOUtil.GetLeisureEntityByUid(6)!;
        // One copy idle and one out, so the replacement meets both cases in a single call.
        GOUtil.RestoreGO(6, idle, false);

        var seatKept = new SceneObject("avatar_6_new");
        // With false the caller keeps its object, and the registry makes a template of its own
        // from it.
        GOUtil.AddEntityWithUid(6, Sex.Girl, seatKept, false);

        Assert.True(old == null && idle == null);
        Assert.True(inUse != null && seatKept != null);
        Assert.True(GOUtil.HasActiveEntity(6));
        // The seat keeps its own avatar; the registry hands out copies of a template made from it.
        var fresh = GOUtil.GetLeisureEntityByUid(6)!;
        Assert.NotSame(seatKept, fresh);
        // The expected 3 is more than the two copies still out, inUse and fresh, so do not read
        // this number as a plain count of copies not yet given back.
        Assert.Equal(3, GOUtil.activeEntityCountDic[6]);
    }

    [Fact]
    public void Retiring_a_user_with_three_idle_copies_and_none_in_use_destroys_them_all_at_once()
    {
        var template = new SceneObject("avatar_7");
        GOUtil.AddEntityWithUid(7, Sex.Boy, template, true);
        var idle = new[] { GOUtil.GetLeisureEntityByUid(7)!, GOUtil.GetLeisureEntityByUid(7)!, GOUtil.GetLeisureEntityByUid(7)! };
        foreach (var copy in idle) GOUtil.RestoreGO(7, copy, false);

        // All three copies are back, so nothing holds the removal up: template and copies go
        // within this call, without ClearAllDelayDestroyEntity.
        GOUtil.RemoveEntityByUid(7);

        Assert.True(template == null);
        Assert.All(idle, copy => Assert.True(copy == null));
        // The keys themselves must be gone, not just their lists emptied, so that a user who left
        // takes no room in either dictionary.
        Assert.False(GOUtil.leisureEntityDic.ContainsKey(7));
        Assert.False(GOUtil.delayDestroyDic.ContainsKey(7));
    }
}
