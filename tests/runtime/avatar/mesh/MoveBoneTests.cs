/*
 * Checks MoveBoneAnimation, which moves the scene's bones by the samples of baked clip textures,
 * at 15 samples a second in these tests. The constructor hangs a holder under the avatar container
 * and serves head data with as many bones as the fixture's head. Each test bakes clips whose lift
 * is known, sets the shared clock with At, starts Play on the routine host and compares the height
 * of one bone with its rest height. Play poses the bones as soon as it starts, and each later step
 * of the world poses them again from the clock.
 */
using Glimvex.Avatar;
using Glimvex.Runtime.Tests.Avatar;

namespace Glimvex.Runtime.Tests.AvatarMesh;

[Collection(Glimvex.Runtime.Tests.Core.FoundationStatics.Name)]
public sealed class MoveBoneTests : IDisposable
{
    readonly AvatarMeshFixture f = new();
    readonly AvatarAssets assets = new();
    readonly Transform holder;
    readonly Transform hand;

    public MoveBoneTests()
    {
        MeshCombineUtils.Clear();
        var data = new BaseHeadData();
        // The head data must list as many bones as the head has, since the baked textures are made
        // for that number too.
        for (var i = 0; i < f.Head.Bones.Length; i++) data.boneDatas.Add(new BoneData());
        assets.Serve("Avatar/GameData/BoyBaseHeadData.asset", data);
        assets.Serve("Avatar/GameData/GirlBaseHeadData.asset", data);
        holder = new SceneObject("holder").Transform;
        holder.SetParent(f.Container.Transform, false);
        hand = f.Bones["Bip001 Spine"];
        // The container is moved off the origin, so a pose written in the wrong space would show
        // up in X.
        f.Container.Transform.Position = new Vector3(2, 0, 0);
    }

    /// <summary>
    /// The clock is a global shader value and outlives the world, so it is set back to zero as
    /// well.
    /// </summary>
    public void Dispose()
    {
        assets.Dispose();
        f.Dispose();
        Shader.SetGlobalVector(MeshCombineUtils.GameTimeProperty, default);
    }

    // Sample n lifts every bone by n decimetres.
    static Texture2D Lifting(int samples, int bones)
    {
        var matrices = new Matrix4x4[samples][];
        for (var n = 0; n < samples; n++)
        {
            matrices[n] = new Matrix4x4[bones];
            // Every bone gets the same matrix, so the expected height does not depend on which
            // bone of the texture is read.
            Array.Fill(matrices[n], Matrix4x4.CreateTranslation(0, 0.1f * n, 0));
        }
        return BakedClipTexture.Create("lift", matrices, bones);
    }

    /// <summary>
    /// Only the second component carries the time, so the animation has to take it from there.
    /// </summary>
    void At(float seconds) => Shader.SetGlobalVector(MeshCombineUtils.GameTimeProperty, new Vector4(0, seconds, 0, 0));

    /// <summary>
    /// Samples lie on frames 0, 2, 4 and so on: 31 frames end on frame 30 and give 16, 30 frames
    /// end on frame 28 and give 15.
    /// </summary>
    [Theory]
    [InlineData(31, 16)]
    [InlineData(30, 15)]
    public void A_clip_has_a_sample_every_second_frame(int frames, int samples) => Assert.Equal(samples, BakedClipTexture.SampleCount(frames));

    [Fact]
    public void A_one_shot_clip_moves_its_bones_through_the_samples_and_ends_on_its_last_pose()
    {
        var rest = hand.Position;
        // Seven frames make four samples, with lifts of 0, 0.1, 0.2 and 0.3.
        var entry = new JSON_AnimatorStateClip { state = "Hit", clipCount = 1, frames = 7, loop = 0, speed = 1 };
        var animation = new MeshCombineUtils.MoveBoneAnimation(holder, 10f, ["Bip001 Spine"], entry, 0);
        At(10f);
        f.RoutineHost.StartRoutine(animation.Play([Lifting(4, f.Head.Bones.Length), null, null]));
        Assert.Equal(rest.Y, hand.Position.Y, 4);

        // Two and a half samples in, the lift is that of sample 2, not 0.25: a one-shot clip steps
        // from sample to sample without blending.
        At(10f + 2.5f / 15f);
        f.World.Step();
        Assert.Equal(rest.Y + 0.2f, hand.Position.Y, 4);
        Assert.Equal(rest.X, hand.Position.X, 4);

        // Played through: trunc(a) reaches the sample count, then passes it and the routine ends.
        At(10f + 4.5f / 15f);
        f.World.Step();
        At(10f + 6.5f / 15f);
        f.World.Step();
        Assert.Equal(rest.Y + 0.3f, hand.Position.Y, 4);
        // Turning the clock back to sample 1 would lower the bone to 0.1 if the routine still ran;
        // it stays at 0.3.
        At(10f + 1.5f / 15f);
        f.World.Step();
        Assert.Equal(rest.Y + 0.3f, hand.Position.Y, 4);
    }

    [Fact]
    public void A_looping_clip_blends_its_last_sample_towards_its_first()
    {
        var rest = hand.Position;
        var entry = new JSON_AnimatorStateClip { state = "Walk", clipCount = 1, frames = 7, loop = 1, speed = 1 };
        var animation = new MeshCombineUtils.MoveBoneAnimation(holder, 0, ["Bip001 Spine"], entry, 0);
        // Three and a half samples in, the pose is halfway between the last sample, 0.3, and the
        // first, 0, which gives 0.15.
        At(3.5f / 15f);
        f.RoutineHost.StartRoutine(animation.Play([Lifting(4, f.Head.Bones.Length), null, null]));
        Assert.Equal(rest.Y + 0.15f, hand.Position.Y, 4);
    }

    /// <summary>
    /// With thresholds 0, 1 and 2 and lifts 0, 0.1 and 0.2, position 1.5 is halfway through the
    /// upper pair, 0.15, and 0.5 halfway through the lower, 0.05.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.15f)]
    [InlineData(0.5f, 0.05f)]
    public void Three_clips_blend_by_the_position_between_their_thresholds(float lerp, float lift)
    {
        var rest = hand.Position;
        var bones = f.Head.Bones.Length;
        // A clip of a single sample, so the clock has no part in the result and only the blend
        // position counts.
        Texture2D Still(float y)
        {
            var m = new Matrix4x4[1][];
            m[0] = new Matrix4x4[bones];
            Array.Fill(m[0], Matrix4x4.CreateTranslation(0, y, 0));
            return BakedClipTexture.Create("still", m, bones);
        }
        var entry = new JSON_AnimatorStateClip { state = "Move", clipCount = 3, frames = 1, frames2 = 1, frames3 = 1, loop = 1, thresholds = [0, 1, 2] };
        var animation = new MeshCombineUtils.MoveBoneAnimation(holder, 0, ["Bip001 Spine"], entry, lerp);
        At(0);
        f.RoutineHost.StartRoutine(animation.Play([Still(0), Still(0.1f), Still(0.2f)]));
        Assert.Equal(rest.Y + lift, hand.Position.Y, 4);
    }

    [Fact]
    public void Without_a_head_nothing_moves_and_the_container_is_named()
    {
        // A new name is enough to lose the head, which shows that it is looked up by name.
        f.Head.SceneObject.Name = "someone";
        var animation = new MeshCombineUtils.MoveBoneAnimation(holder, 0, ["Bip001 Spine"], new JSON_AnimatorStateClip { clipCount = 1 }, 0);
        Assert.Null(animation.headsmr);
        Assert.Contains(f.Errors, e => e.Contains("head_root", StringComparison.Ordinal));
    }
}
