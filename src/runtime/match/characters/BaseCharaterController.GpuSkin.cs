using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Scripting;

namespace Glimvex.Match;

/// <summary>A GPU-skinned avatar plays its clip in its material, so the animator's states are mirrored into it.</summary>
public partial class BaseCharaterController
{
    const float ClipFramesPerSecond = 30f;

    /// <summary>Hears the animator's state notices; only a state entered on this character's own animator is mirrored.</summary>
    public void handleStateEvent(object? state, object? data, object? handlerType)
    {
        var a = animator;
        var clip = GpuSkinStates.EnteredClip(data, handlerType, a, ref animatorStateHash);
        if (clip == null || a == null) return;
        var renderer = GpuSkinStates.RendererOf(a);
        if (renderer != null)
        {
            PlayGPUSkinAnimation(clip, renderer);
            return;
        }
        if (cor_PlayGPUSkinAnimation != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(cor_PlayGPUSkinAnimation);
        cor_PlayGPUSkinAnimation = SceneUtil.Instance.StartRoutine(PlayGPUSkinAnimation(clip));
    }

    /// <summary>Waits for the combined mesh to exist, then plays the clip on it.</summary>
    public IEnumerator PlayGPUSkinAnimation(JSON_AnimatorStateClip clip)
    {
        yield return GpuSkinStates.WaitForRenderer(this, () => animator, renderer => PlayGPUSkinAnimation(clip, renderer));
        cor_PlayGPUSkinAnimation = null;
    }

    public void PlayGPUSkinAnimation(JSON_AnimatorStateClip clip, MeshRenderer mr)
    {
        clipInfo = clip;
        var t = MeshCombineUtils.GameTime;
        if (clip.state is "Dead" or "Dead_c" && this is CorpseController corpse)
            t -= corpse.DeadAnimNormalized * clip.frames / ClipFramesPerSecond / clip.speed;
        var a = animator;
        MeshCombineUtils.SetGPUSkinMat(mr, a, t, playerSex == Sex.Boy ? "Boy" : "Girl", clip, null);
        moveBoneAnimation = avatar != null ? avatar.MoveBones(t, clip, a == null ? 0 : a.GetFloat(SpeedHash)) : null;
    }
}
