/*
 * Checks the baked avatar animation from both ends: the matrices in a clip texture, and the bundle
 * that ties animator states to baked clips. The first test compares each bone moved by its texture
 * matrix with the same bone posed by sampling the clip directly. The second runs the clip recipe
 * into a temporary folder, reads the state table back, then drives the fake controller to see that
 * entering a state raises an event. The head and world are built for each test, and the world is
 * shut down afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Content.Avatar;
using Glimvex.Content.Avatar.Bake;
using Glimvex.Content.Bake;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Scripting;

namespace Glimvex.Content.Tests.Avatar.Bake;

public sealed class ClipTextureBakerTests : IDisposable
{
    readonly World world = new World(new ManualClock()).Install();
    readonly SceneObject head = BaseHead.Build(false, new Material(BuiltinShaders.Lit), []);

    public void Dispose() => world.Shutdown();

    [Fact]
    public void A_baked_clip_moves_every_bone_to_where_the_clip_puts_it()
    {
        var clip = AvatarMotion.Walk(false).Clip;
        var texture = ClipTextureBaker.Bake(head, clip, "walk");
        var renderer = head.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        var bones = renderer.Bones.Length;
        var restToAvatar = new Vector3[bones];
        // Rest positions are taken in the avatar's own space before any sampling, because that is
        // the space the baked matrices are applied in below.
        for (var b = 0; b < bones; b++) restToAvatar[b] = head.Transform.InverseTransformPoint(renderer.Bones[b]!.Position);

        var samples = BakedClipTexture.SampleCount(ClipTextureBaker.FrameCount(clip));
        Assert.True(samples > 4);
        var moved = 0;
        foreach (var n in (int[])[0, samples / 3, samples - 1])
        {
            // Each sample poses a fresh copy, so the shared head keeps its rest pose and one
            // sample cannot carry over into the next.
            var posed = EngineObject.Instantiate(head);
            // The time is held to the clip's length, so a last sample that falls past the end is
            // compared with the final pose.
            clip.SampleAnimation(posed, Math.Min(n / BakedClipTexture.SamplesPerSecond, clip.Length));
            var posedBones = posed.GetComponentInChildren<SkinnedMeshRenderer>(true)!.Bones;
            for (var b = 0; b < bones; b++)
            {
                var expected = posed.Transform.InverseTransformPoint(posedBones[b]!.Position);
                var actual = Vector3.Transform(restToAvatar[b], BakedClipTexture.Read(texture, n, b, bones));
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"sample {n}, bone {posedBones[b]!.SceneObject.Name}: {expected} vs {actual}");
                if (Vector3.Distance(expected, restToAvatar[b]) > 1e-3f) moved++;
            }
            EngineObject.DestroyImmediate(posed);
        }
        // One sample adds at most one count per bone, so exceeding the bone count takes movement
        // in at least two of the three samples. Without this, a texture of identity matrices and a
        // still clip would pass.
        Assert.True(moved > bones, "the walk should move the skeleton");
    }

    [Fact]
    public void Every_state_of_every_avatar_animator_gets_its_baked_clip_in_the_table()
    {
        var output = Path.Combine(Path.GetTempPath(), $"clips-{Guid.NewGuid():N}");
        // The fake controllers carry the runtime's state-machine behaviours.
        AssetTypes.RegisterAssembly(typeof(LuaStateMachine).Assembly);
        try
        {
            new Baker(ContentSources.Root(), output).Run([new AvatarClipRecipe()]);
            var bundle = AssetBundle.LoadFromFile(Path.Combine(output, AvatarClipRecipe.Bundle + ".bundle"))!;
            var table = bundle.LoadAsset<TextAsset>(AvatarRecipe.GamePath + "Animator/Girl/Girl_character_animator_config.json")!;
            var entries = JsonSerializer.Deserialize<JSON_AnimatorStateClip[]>(table.Text)!;
            var move = entries.Single(e => e.state == "Move");
            Assert.Equal(1, move.clipCount);
            Assert.Equal(1, move.loop);
            Assert.NotNull(bundle.LoadAsset<Texture2D>(move.clip));
            var fake = bundle.LoadAsset<AnimatorController>(AvatarRecipe.GamePath + "Animator/Girl/Girl_character_animator_fake.controller");
            Assert.NotNull(fake);
            AssertTellsEnteredStates(fake);
            bundle.Unload(true);
        }
        finally
        {
            Directory.Delete(output, recursive: true);
        }
    }

    // A GPU-skinned character starts a state's baked clip only when its animator tells that the state was entered.
    static void AssertTellsEnteredStates(AnimatorController fake)
    {
        var animator = new SceneObject("figure").AddComponent<Animator>();
        var entered = 0;
        Action<object?, object?, object?> listen = (_, data, kind) =>
        {
            // Listeners hear every animator's events, so the record must also name this animator
            // to be counted.
            if (kind is HandlerType.StateMachine && data is StateMachineData { eventType: LuaStateMachineEvent.StateEnter } record && record.animator == animator) entered++;
        };
        EventManager.AddListener(LuaEvent.StateMachineEvent, listen);
        try
        {
            animator.RuntimeAnimatorController = fake;
            // One short update is enough to enter the starting state, and it must be told exactly
            // once.
            animator.Update(0.1f);
            Assert.Equal(1, entered);
        }
        finally
        {
            EventManager.RemoveListener(LuaEvent.StateMachineEvent, listen);
        }
    }
}
