/*
 * Bakes the clips of every controller that AvatarAnimators.All returns into one bundle. Build
 * makes the two base heads once, then passes each controller and its matching head to
 * BakeController, which walks the states, gathers their clips through ClipsOf, has
 * ClipTextureBaker make the textures and returns one table row per state that has a clip. That
 * table is stored as JSON next to the controller from FakeOf, under a path that differs only in
 * its ending.
 */
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Scripting;

namespace Glimvex.Content.Avatar.Bake;

/// <summary>
/// What GPU-skinned avatars need of every avatar animator: a "_fake" copy whose states only decide what plays, a
/// clip table naming each state's baked clips, and the clip textures themselves, baked against the base head of
/// the animator's sex.
/// </summary>
public sealed class AvatarClipRecipe : BundleRecipe
{
    public const string Bundle = "avatar_gpuskin";
    public const string TextureFolder = "Avatar/GPUSkin/";
    /// <summary>
    /// Equals the number of clip slots SetClip can fill. With a higher value, a fourth clip would
    /// fall into its default case and overwrite the third.
    /// </summary>
    const int MaxClips = 3;

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["avatar/Config/CustomConfig.xml"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var shapes = AvatarRecipe.PinchShapes(context.ReadText(AvatarRecipe.Folder + "/Config/CustomConfig.xml"));
        var material = new Material(BuiltinShaders.Lit) { Name = "AvatarSkin" };
        // Keyed by whether the animator is a girl's. One head can serve many clips because
        // ClipTextureBaker poses a copy and leaves the template as it was.
        var heads = new Dictionary<bool, SceneObject> { [false] = BaseHead.Build(false, material, shapes), [true] = BaseHead.Build(true, material, shapes) };
        foreach (var (path, controller) in AvatarAnimators.All())
        {
            // The folder in the path decides the sex, with case counting; a path without "/Girl/"
            // gets the other head.
            var girl = path.Contains("/Girl/", StringComparison.Ordinal);
            var table = BakeController(context, bundle, controller, heads[girl]);
            var full = AvatarRecipe.GamePath + path;
            context.Place(bundle, full.Replace(".controller", "_fake.controller", StringComparison.Ordinal), FakeOf(path, girl, controller));
            var json = JsonSerializer.Serialize(table);
            var tablePath = full.Replace(".controller", "_config.json", StringComparison.Ordinal);
            context.Place(bundle, tablePath, new TextAsset(tablePath, json) { Name = System.IO.Path.GetFileNameWithoutExtension(tablePath) });
        }
    }

    // The fake controller is the same state machine under the name its clip table is kept by. Each of its layers
    // tells every state it enters, so that a GPU-skinned character starts that state's baked clip in its material.
    static AnimatorController FakeOf(string path, bool girl, AnimatorController controller)
    {
        // The lookup goes by path through a second call to All. The suffix is added only after
        // BakeController has used the controller's name for its texture folder. If no path
        // matched, the controller passed in would come back without suffix or behaviours.
        foreach (var (p, c) in AvatarAnimators.All())
            if (p == path)
            {
                c.Name = controller.Name + "_fake";
                foreach (var layer in c.Layers) layer.StateMachine.AddBehaviour<LuaStateMachine>();
                return c;
            }
        return controller;
    }

    static List<JSON_AnimatorStateClip> BakeController(BakeContext context, BundleBuilder bundle, AnimatorController controller, SceneObject head)
    {
        var table = new List<JSON_AnimatorStateClip>();
        // Lives for one controller, so a clip that several of its states share is baked once and
        // they all name the same texture.
        var baked = new Dictionary<AnimationClip, (string Path, int Frames)>();
        foreach (var layer in controller.Layers)
            foreach (var state in layer.StateMachine.States)
            {
                var entry = new JSON_AnimatorStateClip { state = state.Name, speed = state.Speed };
                var clips = ClipsOf(state.Motion, entry);
                // A state without a usable clip gets no row in the table.
                if (clips.Count == 0) continue;
                entry.clipCount = clips.Count;
                // The first clip alone decides looping for a whole blend.
                entry.loop = clips[0].IsLooping ? 1 : 0;
                for (var i = 0; i < clips.Count; i++)
                {
                    if (!baked.TryGetValue(clips[i], out var done))
                    {
                        // Built from the controller's and the clip's names, so clips within one
                        // controller need distinct names to get paths of their own.
                        var texturePath = TextureFolder + controller.Name + "/" + clips[i].Name + ".asset";
                        var texture = ClipTextureBaker.Bake(head, clips[i], clips[i].Name);
                        context.Place(bundle, texturePath, texture);
                        baked[clips[i]] = done = (texturePath, ClipTextureBaker.FrameCount(clips[i]));
                    }
                    SetClip(entry, i, done.Path, done.Frames);
                }
                table.Add(entry);
            }
        return table;
    }

    /// <summary>
    /// Returns the clips in slot order and, for a blend tree, also writes its parameter and
    /// thresholds into the entry. A null motion gives an empty list.
    /// </summary>
    static List<AnimationClip> ClipsOf(Motion? motion, JSON_AnimatorStateClip entry)
    {
        var clips = new List<AnimationClip>();
        if (motion is AnimationClip clip) clips.Add(clip);
        else if (motion is BlendTree tree)
        {
            entry.lerpParam = tree.BlendParameter;
            var thresholds = new List<float>();
            foreach (var child in tree.Children)
            {
                // Nested trees and clips beyond the limit are skipped along with their thresholds,
                // so thresholds[i] always belongs to clips[i]. Of five clip children, the first
                // three are kept.
                if (child.Motion is not AnimationClip c || clips.Count == MaxClips) continue;
                clips.Add(c);
                thresholds.Add(child.Threshold);
            }
            entry.thresholds = [.. thresholds];
        }
        return clips;
    }

    static void SetClip(JSON_AnimatorStateClip entry, int i, string path, int frames)
    {
        switch (i)
        {
            case 0:
                entry.clip = path;
                entry.frames = frames;
                break;
            case 1:
                entry.clip2 = path;
                entry.frames2 = frames;
                break;
            default:
                entry.clip3 = path;
                entry.frames3 = frames;
                break;
        }
    }
}
