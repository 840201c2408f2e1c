/*
 * Builds whole avatars for a match in an AvatarBed and checks what the assembly leaves behind:
 * skeleton, garments, layers, effects, bone animation and visibility. BuildMatch runs the world
 * until the avatar is built, while tests that look at the time in between call AvatarCreator and
 * wait with bed.Until. Garments asked for later with Cloth.WearByID arrive over several frames, so
 * those tests wait for IsClothFinish. The last two tests share WearLateTop and follow a top whose
 * bundle is late by counting log lines.
 */
using System.Collections;
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Runtime.Tests.Avatar;

public sealed class MatchAvatarTests : IDisposable
{
    readonly AvatarBed bed = new();

    public void Dispose()
    {
        // Removing a handler that was not added does nothing in C#, so this suits tests that do
        // not listen too. Left on the static event, the handler would keep hearing later tests.
        Log.MessageReceived -= OnInfo;
        bed.Dispose();
    }

    // A seat whose record names no sex is dressed as a boy, never left a pair of floating eyes.
    [Theory]
    [InlineData(Sex.Boy, Sex.Boy)]
    [InlineData(Sex.Girl, Sex.Girl)]
    [InlineData(Sex.None, Sex.Boy)]
    public void A_default_avatar_is_built_dressed_on_its_own_skeleton_and_shown(Sex asked, Sex sex)
    {
        var avatar = bed.BuildMatch(asked);

        Assert.True(avatar.isPinchEnd);
        Assert.Equal(sex, avatar.mSex);
        Assert.True(avatar.mHead != null && avatar.mHead.Name == "head_root");
        Assert.True(avatar.mHeadSMR != null);
        Assert.Equal(avatar.Transform.Find("head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Circle002"), avatar.GetNeckRootTransform());
        foreach (var type in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Shoes, AvatarType.Hair])
            Assert.True(avatar.GuaObj.ContainsKey(type), type + " is worn");

        var up = avatar.GuaObj[AvatarType.Up].GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The garment comes with bones of its own. Its renderer must be bound to the avatar's
        // spine of the same name, or the top would not follow the body.
        Assert.Equal(avatar.GetBone("Bip001 Spine"), up.Bones[0]);
        Assert.Equal(avatar.GetBone("Bip001 Spine"), up.Bones[1]!.Parent);
        Assert.True(avatar.GuaObj[AvatarType.Up].Transform.Find("Star") == null, "the garment's own skeleton goes");
        // The match drives the body through this animator: without it nobody walks, jumps into a vent or lies dead.
        var body = avatar.mHead.GetComponent<Animator>();
        Assert.True(body != null, "the body has no animator");
        Assert.Equal((sex == Sex.Girl ? "Girl_" : "Boy_") + "character_animator", body!.RuntimeAnimatorController?.Name);

        var player = LayerMask.NameToLayer(AvatarLayers.Player);
        // Head and garment must both be on the player layer, as the layer is set per object and a
        // garment comes from a model of its own.
        Assert.Equal(player, avatar.mHeadSMR!.SceneObject.Layer);
        Assert.Equal(player, up.SceneObject.Layer);
        // At most 52 expressions are kept, however many blend shapes the head mesh has; a mesh
        // with fewer gives as many as it has.
        Assert.Equal(Math.Min(avatar.mHeadSMR.SharedMesh!.BlendShapeCount, 52), avatar.GetDriveSetupStates().headMeshOldExpressions!.Length);
        Assert.Equal(6, avatar.GetDriveSetupStates().leftEyeStates!.Length);
        Assert.Equal(AvatarBehaviour.BaseHeadDataOf(sex)!.headBoneSize, avatar.mHeadSMR.Bones.Length);
        Assert.DoesNotContain(bed.Errors, e => e.Contains("has no model at", StringComparison.Ordinal) || e.Contains("No bundle record", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_sex_keeps_the_rest_pose_of_its_own_base_head_whichever_is_built_first()
    {
        var girlData = AvatarBehaviour.BaseHeadDataOf(Sex.Girl)!;
        // The girl's eye is moved by 0.01 from the boy's, so that a rest pose shared between the
        // sexes would show. It has to happen before BuildMatch, which reads this data.
        var eye = girlData.boneDatas.First(b => b.boneName == "eye_L");
        var boyEye = AvatarBehaviour.BaseHeadDataOf(Sex.Boy)!.boneDatas.First(b => b.boneName == "eye_L").bonePos;
        eye.bonePos = new BonePos(boyEye.m_P + new System.Numerics.Vector3(0.01f, 0, 0), boyEye.m_R, boyEye.m_S);

        var girl = bed.BuildMatch(Sex.Girl);
        // Built second, so a pose kept from the girl's build would turn up in the boy.
        var boy = bed.BuildMatch(Sex.Boy);

        Assert.Equal(boyEye.m_P, boy.GetBonePose("eye_L").m_P);
        Assert.Equal(eye.bonePos.m_P, girl.GetBonePose("eye_L").m_P);
    }

    [Fact]
    public void A_record_whose_prop_is_unknown_is_built_with_the_defaults_and_says_so()
    {
        // The unknown id stands where the top was, so only the defaults can dress the top again.
        var record = AvatarPitchData.GetDefaultData(Sex.Boy);
        record.ids = [99999, .. record.ids!.Where(id => id != 30053)];

        var avatar = bed.BuildMatch(Sex.Boy, record);

        Assert.True(avatar.GuaObj.ContainsKey(AvatarType.Up));
        // A worn object is named after its type and prop id, and 30053 is the top of the default
        // boy, which the record no longer lists.
        Assert.Equal("Up_30053", avatar.GuaObj[AvatarType.Up].Name);
        Assert.Contains(bed.Errors, e => e.Contains("99999", StringComparison.Ordinal));
    }

    [Fact]
    public void A_passenger_without_a_record_gets_the_default_without_an_error()
    {
        // Having no record is an ordinary case, so the default is built without the error that a
        // failed fetch logs in the next test.
        var built = bed.BuildMatch(Sex.Girl);

        Assert.Equal(Sex.Girl, built.mSex);
        Assert.DoesNotContain(bed.Errors, e => e.Contains("The data could not be had.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"code\":200,\"result\":{\"face_data\":\"{not json\",\"ids\":[30053]}}")]
    [InlineData("{\"code\":500,\"msg\":\"down\"}")]
    [InlineData(null)]
    public void A_fetch_that_fails_or_reads_badly_builds_the_default_boy_and_logs_it(string? reply)
    {
        // Replaces the request to the server. The three replies stand for a face text that does
        // not parse, an error code and no reply at all, and each must end in the callback, or
        // Until would wait in vain.
        UserAvatarData.Request = (_, done) => done(reply == null ? null : Glimvex.Net.HttpClient.DecodeResponse(reply));
        AvatarBehaviour? built = null;
        AvatarCreator.CreateAvatarByUid(7, "Glimvex", a => built = a);

        bed.Until(() => built != null);

        Assert.Equal(Sex.Boy, built!.mSex);
        Assert.True(built.GuaObj.ContainsKey(AvatarType.Hair));
        Assert.Contains(bed.Errors, e => e.Contains("The data could not be had.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_upper_garment_asked_for_with_a_suit_in_the_same_frame_is_dropped()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        avatar.Cloth.WearByID(30110, false);
        avatar.Cloth.WearByID(30053, false);

        // No frame has passed since the two calls, so the clash is settled when the second garment
        // is asked for and not when the models are loaded.
        Assert.Equal(WearState.Invalid, avatar.Cloth.ClothNeedUpdate[0].state);
        bed.Until(avatar.IsClothFinish);
        Assert.Equal("Up_30053", avatar.GuaObj[AvatarType.Up].Name);
    }

    [Fact]
    public void Taking_off_a_suit_removes_only_that_avatars_suit_effects()
    {
        var first = bed.BuildMatch(Sex.Boy);
        var second = bed.BuildMatch(Sex.Girl);
        SceneObject Effect(AvatarBehaviour avatar)
        {
            // Both avatars' effects carry the same tag, so a search for the tag through the whole
            // scene would also take the other avatar's glow.
            var effect = new SceneObject("suit_glow") { Tag = AvatarParts.SuitEffectTag };
            effect.Transform.SetParent(avatar.mHead!.Transform, false);
            return effect;
        }
        var mine = Effect(first);
        var theirs = Effect(second);

        first.removeGuaObj(AvatarType.Suit);

        // The variable still holds its reference. Comparing with == is what tells that an engine
        // object has been destroyed, which Assert.Null would not see.
        Assert.True(mine == null);
        Assert.True(theirs != null);
    }

    /// <summary>
    /// A mounting point on the back that is empty on a default avatar, so a test decides what hangs
    /// there.
    /// </summary>
    const string BackPoint = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/G_Beishi";

    [Fact]
    public void Bone_animation_follows_only_a_point_that_carries_something_and_a_new_clip_replaces_its_holder()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        var walk = new JSON_AnimatorStateClip { state = "Walk", clipCount = 1, frames = 7, loop = 1, speed = 1 };

        // Nothing hangs on the back or beyond the hands' own bones yet: there is nothing to move.
        Assert.Null(avatar.MoveBones(0, walk, 0));
        Assert.True(avatar.Transform.Find("animationHolder") == null);

        // With a child on it the back point becomes worth moving, and it is then the one name in
        // bones2move.
        new SceneObject("wings").Transform.SetParent(avatar.Transform.Find(BackPoint)!, false);
        var moving = avatar.MoveBones(0, walk, 0);
        Assert.NotNull(moving);
        Assert.Equal(["G_Beishi"], moving!.bones2move);
        var holder = avatar.goToRunBonesAnimation!;
        Assert.True(holder != null && holder.Name == "animationHolder" && holder.Transform.Parent == avatar.Transform);

        // The avatar has one holder at a time. The old one goes when the next clip starts, and the
        // test steps once before it checks that.
        var replaced = avatar.MoveBones(1, walk, 0);
        bed.World.Step();
        Assert.True(holder == null, "the previous holder is destroyed");
        Assert.True(avatar.goToRunBonesAnimation != null && replaced != null);

        // A clip without frames returns null like a call with nothing to move, but it still clears
        // away the holder of the clip before it.
        Assert.Null(avatar.MoveBones(2, new JSON_AnimatorStateClip { state = "Still", clipCount = 1, frames = 0 }, 0));
        bed.World.Step();
        Assert.True(avatar.goToRunBonesAnimation == null && avatar.Transform.Find("animationHolder") == null);
    }

    [Fact]
    public void Effect_nodes_seen_at_the_first_call_are_shown_and_hidden_and_scene_effect_containers_go()
    {
        var avatar = bed.BuildMatch(Sex.Girl);
        // Adds a named node under a parent. The name decides whether the avatar treats it as an
        // effect.
        SceneObject Child(Transform parent, string name, bool active = true)
        {
            var node = new SceneObject(name);
            node.Transform.SetParent(parent, false);
            node.SetActive(active);
            return node;
        }
        var back = avatar.Transform.Find(BackPoint)!;
        var glow = Child(back, "EF_glow");
        var trail = Child(avatar.mHead!.Transform, "SwordTrail");
        var pack = Child(back, "Backpack");
        var plain = Child(back, "Ribbon");
        var asleep = Child(back, "EF_sleeping", active: false);

        // This first call also gathers the nodes: active ones with an effect name, wherever they
        // sit below the avatar. Later calls work on that same list.
        avatar.SetEffectNodeVisible(false);
        Assert.False(glow.ActiveSelf || trail.ActiveSelf || pack.ActiveSelf);
        Assert.True(plain.ActiveSelf, "a node of another name keeps showing");

        // Added after the list was made, so it has an effect name but is not switched by the calls
        // that follow.
        var late = Child(back, "EF_late");
        avatar.SetEffectNodeVisible(true);
        Assert.True(glow.ActiveSelf && trail.ActiveSelf && pack.ActiveSelf);
        Assert.False(asleep.ActiveSelf, "a node inactive at the first call is not one of them");
        avatar.SetEffectNodeVisible(false);
        Assert.True(late.ActiveSelf, "the nodes are collected once");

        var container = Child(avatar.Transform, "SceneEffectContainer_1");
        // Has a container's name too but sits on the back bone, deeper than the avatar's direct
        // children, so the removal passes it by.
        var deeper = Child(back, "SceneEffectContainer_2");
        avatar.RemoveSceneEffectContainer();
        Assert.True(container == null);
        Assert.True(deeper != null, "only the avatar's own children are containers");
    }

    [Fact]
    public void A_hide_while_assembling_waits_for_the_build_then_hides_and_deactivates()
    {
        AvatarBehaviour? built = null;
        // Returns while the avatar is still being put together; built is set by the callback when
        // that is done.
        var avatar = AvatarCreator.CreateAvatarByPitchData(Sex.Girl, null, false, a => built = a).GetComponent<AvatarBehaviour>()!;
        avatar.Hide(true, 0);
        // The wish to hide is noted at once, while the build goes on. If the hide stopped the
        // build, the wait below would not end.
        Assert.True(avatar.isHide && avatar.isRealHide);

        bed.Until(() => built != null);
        bed.World.Step();

        Assert.False(avatar.SceneObject.ActiveSelf);
        Assert.True(avatar.isLayerHide);
        // Show has to undo both parts of the hide, the inactive object and the changed layer.
        avatar.Show(true, 0);
        Assert.True(avatar.SceneObject.ActiveSelf);
        Assert.Equal(LayerMask.NameToLayer(AvatarLayers.Player), avatar.mHeadSMR!.SceneObject.Layer);
    }

    [Fact]
    public void A_delayed_show_is_dropped_by_a_hide_that_comes_before_it()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        avatar.Show(false, 3);
        bed.World.Step(1);
        avatar.Hide(false, 0);
        // One step before the hide and four after it make 5, past the delay of 3, so a show that
        // was still waiting would have come by now.
        bed.World.Frames(4, 1);

        Assert.True(avatar.isLayerHide);
        Assert.Equal(LayerMask.NameToLayer(AvatarLayers.Hide), avatar.mHeadSMR!.SceneObject.Layer);
    }

    [Fact]
    public void With_gpu_skinning_on_the_finished_clothes_are_combined_before_the_avatar_hears_of_it()
    {
        // A static switch that counts for all avatars, so the finally block turns it off again
        // even when an assertion fails.
        MeshCombineUtils.SetEnableGPUSkin(true);
        try
        {
            var avatar = bed.BuildMatch(Sex.Girl);
            bed.Until(avatar.IsClothFinish);
            // The combine merges into the head object found directly under the head root by its sex's name.
            Assert.Equal(avatar.mHeadSMR!.Transform, avatar.mHead!.Transform.Find(MeshCombineUtils.GirlHeadName));
            var combinedWhenTold = false;
            // Looks for the combined object at the moment the callback runs. Checking afterwards
            // would show that the clothes were combined, but not that it happened before the
            // avatar was told.
            avatar.SetClothFinishCallback(() => combinedWhenTold = avatar.mHead!.Transform.Find(MeshCombineUtils.GpuObjectName) != null);

            avatar.Cloth.WearByID(30053, false);
            bed.Until(avatar.IsClothFinish);

            Assert.True(avatar.mHead!.Transform.Find(MeshCombineUtils.GpuObjectName) != null);
            Assert.True(combinedWhenTold);
        }
        finally
        {
            MeshCombineUtils.SetEnableGPUSkin(false);
        }
    }

    // A top whose bundle the bed never holds: its pending record names no plain file, so each download gives up at once
    // and the top is still missing afterwards, until the test serves a bundle under that name.
    const string LateBundle = "late/top";
    const int LateTop = 30111;

    /// <summary>
    /// The same path names the pending bundle, the model put into the late bundle and the log lines
    /// that are counted, so it is built in one place.
    /// </summary>
    static string LateTopPath => AvatarBed.AvatarRecipeModelPath(LateTop, "Common", AvatarType.Up);

    readonly List<string> infos = [];

    /// <summary>
    /// Takes messages of every log type, so the counting does not depend on the level at which a
    /// deferral is logged.
    /// </summary>
    void OnInfo(string message, string stack, LogType type) => infos.Add(message);

    // Builds a dressed boy, then asks for the late top with its bundle pending, hearing every log line meanwhile.
    AvatarBehaviour WearLateTop()
    {
        var avatar = bed.BuildMatch(Sex.Boy);
        // The default clothes must be finished first, so that what is logged from here on belongs
        // to the late top.
        bed.Until(avatar.IsClothFinish);
        // Registered before the top is asked for. A model whose bundle is known to be pending is
        // deferred and tried again, which is the path these tests follow.
        Glimvex.Bundles.AssetBundleManager.Instance.AddPendingDownLoadABPath(new Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo
        {
            url = "late-top",
            abName = AvatarAssetsBundleUtils.PathToAbName(LateTopPath),
            record = new Recordconfig.AssetBundleRecord { Name = LateBundle },
        });
        Log.MessageReceived += OnInfo;
        avatar.Cloth.WearByID(LateTop, false);
        return avatar;
    }

    /// <summary>
    /// Counts the lines that say the resource is not loaded yet and name the late top. The count
    /// hangs on the wording of that log message, so a changed text would stop both tests from
    /// working.
    /// </summary>
    int Deferrals() => infos.Count(m => m.Contains("资源未加载好", StringComparison.Ordinal) && m.Contains(LateTopPath, StringComparison.Ordinal));

    [Fact]
    public void A_deferred_prop_still_missing_after_its_download_is_worn_by_the_next_download()
    {
        var avatar = WearLateTop();
        // The second deferral shows that one download has ended without the bundle and that the
        // top was put off again. The old top must stay on meanwhile.
        bed.Until(() => Deferrals() >= 2);
        Assert.Equal("Up_30053", avatar.GuaObj[AvatarType.Up].Name);

        var models = new BundleBuilder("late_top");
        var model = AvatarBed.Garment(AvatarType.Up, LateTop);
        models.Add(LateTopPath, model);
        var bytes = models.Build();
        // The bundle's bytes are already made, so the source model can go and does not stay in the
        // scene beside the loaded one.
        EngineObject.DestroyImmediate(model);
        // Added under the name in the pending record, where the next try looks for it. It has to
        // arrive before the tries run out, which is why the test waits for two deferrals and no
        // more.
        Glimvex.Bundles.AssetBundleManager.Instance.AddAssetBundle(LateBundle, AssetBundle.LoadFromMemory(bytes)!, 0);
        bed.Until(avatar.IsClothFinish);

        Assert.Equal("Up_" + LateTop, avatar.GuaObj[AvatarType.Up].Name);
        Assert.False(avatar.Cloth.HasDownload());
    }

    [Fact]
    public void A_deferred_prop_whose_bundle_never_arrives_is_given_up_after_a_few_downloads()
    {
        var avatar = WearLateTop();
        // The clothes may still count as finished before the request is taken up, so the wait also
        // asks for at least one deferral.
        bed.Until(() => avatar.IsClothFinish() && Deferrals() > 0);
        // Runs on well after the end, so that a retry still going would raise the count checked
        // next.
        bed.World.Frames(20, 1);

        // The first attempt is deferred once and each download that brings nothing adds one more,
        // which makes the number of tries plus 1.
        Assert.Equal(WearCloth.MaxDownloadTries + 1, Deferrals());
        Assert.True(avatar.IsClothFinish());
        // Giving up leaves the old top on, so the avatar is not undressed by a bundle that does
        // not come.
        Assert.Equal("Up_30053", avatar.GuaObj[AvatarType.Up].Name);
        Assert.Contains(bed.Errors, e => e.Contains(LateTopPath, StringComparison.Ordinal));
    }
}
