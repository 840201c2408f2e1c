using Glimvex.Avatar;

namespace Glimvex.Content.Avatar.Bake;

/// <summary>
/// Bakes an avatar clip into the texture the GPU skin reads: the base head's skeleton is posed at every sample and
/// each bone's matrix from bind-pose avatar space to animated avatar space is stored.
/// </summary>
public static class ClipTextureBaker
{
    public const float FramesPerSecond = 30;

    /// <summary>The frames of a clip at 30 a second, both ends included.</summary>
    public static int FrameCount(AnimationClip clip) => Math.Max(1, (int)MathF.Round(clip.Length * FramesPerSecond) + 1);

    /// <summary>Poses a copy of the head template by the clip and returns its baked texture; the template is left as it was.</summary>
    public static Texture2D Bake(SceneObject headTemplate, AnimationClip clip, string name)
    {
        var figure = EngineObject.Instantiate(headTemplate);
        try
        {
            var head = figure.GetComponentInChildren<SkinnedMeshRenderer>(true).Alive()
                ?? throw new InvalidOperationException($"Head '{headTemplate.Name}' has no skinned renderer to bake clip '{clip.Name}' against.");
            var samples = new Matrix4x4[BakedClipTexture.SampleCount(FrameCount(clip))][];
            var bindToHead = figure.Transform.LocalToWorldMatrix * head.Transform.WorldToLocalMatrix;
            for (var n = 0; n < samples.Length; n++)
            {
                clip.SampleAnimation(figure, Math.Min(n / BakedClipTexture.SamplesPerSecond, clip.Length));
                samples[n] = BoneMatrices(head, figure.Transform, bindToHead);
            }
            return BakedClipTexture.Create(name, samples, head.Bones.Length);
        }
        finally
        {
            EngineObject.DestroyImmediate(figure);
        }
    }

    /// <summary>For every bone: avatar space in the bind pose, to the bone, to the world as posed now, back to avatar space.</summary>
    public static Matrix4x4[] BoneMatrices(SkinnedMeshRenderer head, Transform container, Matrix4x4 bindToHead)
    {
        var bind = head.SharedMesh!.BindPoses;
        var toContainer = container.WorldToLocalMatrix;
        var result = new Matrix4x4[head.Bones.Length];
        for (var b = 0; b < result.Length; b++)
        {
            var bone = head.Bones[b];
            result[b] = bone == null || b >= bind.Length ? Matrix4x4.Identity : bindToHead * bind[b] * bone.LocalToWorldMatrix * toContainer;
        }
        return result;
    }
}
