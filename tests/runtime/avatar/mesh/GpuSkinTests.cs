/*
 * Checks how MeshCombineUtils turns an animator state into GPU skinning properties on a renderer's
 * materials, and how it looks states up in clip tables. The constructor clears the static state,
 * serves head data for both sexes, puts the walk and run textures in a bundle and makes a renderer
 * with two materials. Entry builds a state of one to three clips. Tests pass it to SetGPUSkinMat,
 * step the world until the loads are done and read the materials back.
 */
using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Runtime.Tests.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class GpuSkinTests : IDisposable
{
    readonly Glimvex.Runtime.Tests.Bundles.BundleBed bed = new();
    readonly AvatarAssets assets = new();
    readonly MeshRenderer renderer;

    public GpuSkinTests()
    {
        // Cleared first because clip tables and head data from earlier tests could otherwise
        // answer for this one.
        MeshCombineUtils.Clear();
        var head = new BaseHeadData();
        // The number of bones, not their content, is what the tests see: it comes back as
        // _GS_BonesCount 7.
        for (var i = 0; i < 7; i++) head.boneDatas.Add(new BoneData());
        assets.Serve("Avatar/GameData/BoyBaseHeadData.asset", head);
        assets.Serve("Avatar/GameData/GirlBaseHeadData.asset", head);
        var clips = new BundleBuilder("clips");
        foreach (var name in (string[])["walk", "run"]) clips.Add("clips/" + name + ".asset", new Texture2D(4, 4, TextureFormat.RGBAFloat) { Name = name });
        AssetBundleManager.Instance.AddAssetBundle("clips_1", AssetBundle.LoadFromMemory(clips.Build())!, 0);
        var o = new SceneObject("GPUAnimation");
        renderer = o.AddComponent<MeshRenderer>();
        // Two materials, so that a test can tell setting all of them from setting only the first.
        renderer.SharedMaterials = [new Material(BuiltinShaders.Lit) { Name = "body" }, new Material(BuiltinShaders.Lit) { Name = "face" }];
    }

    public void Dispose()
    {
        assets.Dispose();
        bed.Dispose();
    }

    /// <summary>
    /// Clips beyond the count get an empty path, though their frame counts stay filled in. Three
    /// clips take the thresholds 0, 0.5 and 1; fewer take 0 and 1. The third clip is walk again, so
    /// two textures are enough.
    /// </summary>
    static JSON_AnimatorStateClip Entry(int clips, int loop = 1, string clip2 = "clips/run.asset") => new()
    {
        state = "Move",
        clipCount = clips,
        clip = "clips/walk.asset",
        frames = 31,
        clip2 = clips > 1 ? clip2 : "",
        frames2 = 20,
        clip3 = clips > 2 ? "clips/walk.asset" : "",
        frames3 = 10,
        loop = loop,
        speed = 1.5f,
        thresholds = clips == 3 ? [0, 0.5f, 1] : [0, 1],
    };

    /// <summary>
    /// With thresholds 0, 0.5 and 1, 0.75 falls in the upper pair at (0.75 - 0.5) / 0.5 = 0.5. The
    /// middle threshold belongs to the lower pair, at its far end, and positions outside the range
    /// are held at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0.75f, true, 0.5f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(-1f, false, 0f)]
    [InlineData(2f, true, 1f)]
    public void A_blend_position_picks_the_pair_of_clips_around_it(float lerp, bool upperPair, float blend)
    {
        var (upper, lo, hi) = MeshCombineUtils.BlendRange(Entry(3), lerp);
        Assert.Equal(upperPair, upper);
        Assert.Equal(blend, MeshCombineUtils.Normalise(lerp, lo, hi), 5);
    }

    /// <summary>
    /// _GS_Once is the inverse of the entry's loop value: 0 gives 1 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_state_sets_every_material_for_its_clip(int loop, int once)
    {
        MeshCombineUtils.SetGPUSkinMat(renderer, null, 12.5f, "Boy", Entry(1, loop), null);
        // The materials are set only after the clip has loaded, which takes frames of the world.
        bed.World.Frames(3);

        Assert.True(assets.Errors.Count == 0, string.Join("\n", assets.Errors));
        foreach (var m in renderer.SharedMaterials)
        {
            Assert.True(m!.IsKeywordEnabled(MeshCombineUtils.SkinKeyword));
            Assert.Equal("walk", m.GetTexture("_GS_AnimationClip")!.Name);
            Assert.Equal((1, 7, 1, 31, once), (m.GetInt("_GPU_SKIN"), m.GetInt("_GS_BonesCount"), m.GetInt("_ClipCount"), m.GetInt("_GS_Frames"), m.GetInt("_GS_Once")));
            Assert.Equal((12.5f, 1.5f), (m.GetFloat("_GS_StartTime"), m.GetFloat("_GS_speed")));
            // A single clip has nothing to blend with, so the property must be absent and not just
            // zero.
            Assert.False(m.HasProperty("_GS_BlendClip_Lerp"));
        }
    }

    /// <summary>
    /// The first clip does load, so this shows that a state is applied whole or not at all.
    /// </summary>
    [Fact]
    public void A_clip_that_does_not_load_leaves_the_materials_untouched()
    {
        MeshCombineUtils.SetGPUSkinMat(renderer, null, 0, "Boy", Entry(2, clip2: "clips/missing.asset"), null);
        bed.World.Frames(3);

        Assert.All(renderer.SharedMaterials, m => Assert.False(m!.IsKeywordEnabled(MeshCombineUtils.SkinKeyword)));
        Assert.Contains(assets.Errors, e => e.Contains("clips/missing.asset", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_clips_blend_by_the_animator_free_position()
    {
        MeshCombineUtils.SetGPUSkinMat(renderer, null, 0, "Boy", Entry(2), null);
        bed.World.Frames(3);
        // The position is set once the clips are in place. Thresholds 0 and 1 leave 0.25
        // unchanged.
        MeshCombineUtils.SetGPUSkinMatLerp(renderer, Entry(2), 0.25f);

        var m = renderer.SharedMaterials[0]!;
        Assert.Equal(0.25f, m.GetFloat("_GS_BlendClip_Lerp"), 5);
        Assert.Equal((31, 20), (m.GetInt("_GS_Frames"), m.GetInt("_GS_Frames2")));
    }

    /// <summary>
    /// The second load under a known controller name is ignored, so Move from the first table is
    /// found and Idle from the second is not. The lookup drops the "(Clone)" that a copied
    /// controller carries, and an empty state name gives null.
    /// </summary>
    [Fact]
    public void A_clip_table_is_read_once_and_found_under_a_copy_name()
    {
        assets.Text("Tables/a_config.json", """[{"state":"Move","clipCount":1,"clip":"clips/walk.asset","frames":31,"loop":1,"speed":1,"thresholds":[],"timeScales":[]}]""");
        assets.Text("Tables/b_config.json", """[{"state":"Idle","clipCount":1,"clip":"x","frames":1,"loop":1,"speed":1,"thresholds":[],"timeScales":[]}]""");
        MeshCombineUtils.LoadAnimatorController("Boy_character_animator_fake", "Tables/a_config.json");
        MeshCombineUtils.LoadAnimatorController("Boy_character_animator_fake", "Tables/b_config.json");

        var controller = new AnimatorController("Boy_character_animator_fake(Clone)");
        Assert.Equal(31, MeshCombineUtils.GetClipInfo(controller, "Move")!.frames);
        Assert.Null(MeshCombineUtils.GetClipInfo(controller, "Idle"));
        Assert.Null(MeshCombineUtils.GetClipInfo("Boy_character_animator_fake", ""));
    }
}
