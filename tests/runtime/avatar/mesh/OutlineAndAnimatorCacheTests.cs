/*
 * Checks the outline component, which writes its highlight into a renderer's property block, and
 * the paths, keys and cache that AnimatorUtil keeps for animator controllers. The link between the
 * later tests is the static GPU skinning flag of MeshCombineUtils, which decides whether
 * controller paths take their fake form and can be loaded from the preferences. Tests set the flag
 * themselves, and Dispose turns it off and empties the controller cache.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Avatar.Face;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class OutlineAndAnimatorCacheTests : IDisposable
{
    readonly Glimvex.Runtime.Tests.Core.TestWorld world = new();

    /// <summary>
    /// The flag and the cache are static, so both are reset even for tests that never touched them.
    /// </summary>
    public void Dispose()
    {
        MeshCombineUtils.SetEnableGPUSkin(false);
        AnimatorUtil.ClearAnimatorCtrlDic();
        world.Dispose();
    }

    /// <summary>
    /// Hiding zeroes the two outline weights and nothing else: the colour stays for the next show,
    /// and the blend weight of 0.5 belongs to a separate highlight with its own hide.
    /// </summary>
    [Fact]
    public void Hiding_an_outline_keeps_its_colour_for_the_next_show()
    {
        var o = new SceneObject("vent");
        var renderer = o.AddComponent<MeshRenderer>();
        var outline = o.AddComponent<NoPostProcessOutline>();

        outline.SetOutlineColor(new Color(1, 0.5f, 0, 1));
        outline.ShowOutline();
        outline.ShowBlendColor();
        outline.HideOutline();

        var block = renderer.PropertyBlock!;
        Assert.Equal(0f, block.GetFloat(Shader.PropertyToID("_Outline")));
        Assert.Equal(0f, block.GetFloat(Shader.PropertyToID("_OutLineWeight")));
        Assert.Equal(0.5f, block.GetFloat(Shader.PropertyToID("_BlendColorWeight")));
        Assert.Equal(new System.Numerics.Vector4(1, 0.5f, 0, 1), block.GetVector(Shader.PropertyToID("_OutlineColor")));
    }

    /// <summary>
    /// Each call has to pass without throwing while the object has no renderer.
    /// </summary>
    [Fact]
    public void An_outline_without_a_renderer_does_nothing()
    {
        var o = new SceneObject("empty");
        var outline = o.AddComponent<NoPostProcessOutline>();

        outline.SetOutlineColor(Color.White);
        outline.ShowOutline();
        outline.ShowBlendColor();
        outline.HideOutline();
        outline.HideBlendColor();

        // Nothing was kept for a renderer to pick up later: one added afterwards starts with no highlight at all.
        var late = o.AddComponent<MeshRenderer>();
        Assert.False(late.HasPropertyBlock);
        Assert.Same(late, Assert.Single(o.GetComponents<Renderer>()));
    }

    /// <summary>
    /// The path takes "_fake" only when it is asked for and GPU skinning is on; the key takes
    /// "fake" whenever it is asked for, as the third row shows. Sex.None falls back to the Boy
    /// folder but keeps its own key, and AvatarStore adds no name of its own to the path.
    /// </summary>
    [Theory]
    [InlineData(CharacterAnimatorType.Pose, Sex.Boy, false, false, "AnimationPose/Boy/Boy_pose_animator.controller", "PoseBoy")]
    [InlineData(CharacterAnimatorType.Dead, Sex.Girl, true, true, "Animator/Girl/Girl_character_dead_animator_fake.controller", "DeadGirlfake")]
    [InlineData(CharacterAnimatorType.Normal, Sex.Girl, true, false, "Animator/Girl/Girl_character_animator.controller", "NormalGirlfake")]
    [InlineData(CharacterAnimatorType.AvatarStore, Sex.None, false, false, "Animator/Boy/Boy_.controller", "AvatarStoreNone")]
    public void Controller_paths_carry_the_fake_suffix_only_with_gpu_skinning_on(CharacterAnimatorType type, Sex sex, bool fake, bool gpu, string path, string key)
    {
        MeshCombineUtils.SetEnableGPUSkin(gpu);
        Assert.Equal(path, AnimatorUtil.GetAnimatorCtrlFullPath(type, sex, fake));
        Assert.Equal(key, AnimatorUtil.GetKey(type, sex, fake));
    }

    [Fact]
    public void Dropping_the_pose_controllers_keeps_the_others()
    {
        // With skinning on, the pose controllers dropped are the fake ones, so the plain PoseBoy
        // is what remains.
        MeshCombineUtils.SetEnableGPUSkin(true);
        var c = new AnimatorController("pose");
        AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Pose, Sex.Boy, c, true);
        AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Pose, Sex.Girl, c, true);
        AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Pose, Sex.Boy, c, false);
        // A null controller leaves no entry: NormalBoy is missing from the keys although only
        // poses are dropped.
        AnimatorUtil.AddAnimatorCtrl(CharacterAnimatorType.Normal, Sex.Boy, null, false);

        AnimatorUtil.DestroyPoseAnimator();

        Assert.Equal(["PoseBoy"], AnimatorUtil.Cache!.Keys);
    }

    [Fact]
    public void Gpu_skinning_stays_off_until_its_setting_turns_it_on()
    {
        // Removed first, so the default is tested and not a value left in the preferences.
        Prefs.DeleteKey(MeshCombineUtils.GpuSkinSetting);
        MeshCombineUtils.LoadSettings();
        Assert.False(MeshCombineUtils.EnableGPUSkin);

        Prefs.SetInt(MeshCombineUtils.GpuSkinSetting, 1);
        MeshCombineUtils.LoadSettings();
        Assert.True(MeshCombineUtils.EnableGPUSkin);
        // Preferences outlive the test, so the key is taken out again.
        Prefs.DeleteKey(MeshCombineUtils.GpuSkinSetting);
    }
}
