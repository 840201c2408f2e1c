using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Scripting;

namespace Glimvex.Match;

/// <summary>A GPU-skinned avatar plays its clip in its material, so the animator's states are mirrored into it.</summary>
public partial class BaseCharaterController
{
    const float ClipFramesPerSecond = 30f;

    /// <summary>Hears the animator's state notices; only a state entered on this character's own animator is mirrored.</summary>
    public void handleStateEvent(object? state, object? data, object? handlerType)
    {
        if (handlerType is not HandlerType.StateMachine || data is not StateMachineData record) return;
        if (record.eventType != LuaStateMachineEvent.StateEnter) return;
        var a = animator;
        if (a == null || record.animator != a) return;
        var hash = record.stateInfo.FullPathHash;
        if (hash == animatorStateHash) return;
        var clip = MeshCombineUtils.GetClipInfo(a.RuntimeAnimatorController, record.stateInfo);
        if (clip == null) return;
        animatorStateHash = hash;
        var renderer = GpuRendererOf(a);
        if (renderer != null)
        {
            PlayGPUSkinAnimation(clip, renderer);
            return;
        }
        if (cor_PlayGPUSkinAnimation != null && SceneUtil.isIns()) SceneUtil.Instance.StopRoutine(cor_PlayGPUSkinAnimation);
        cor_PlayGPUSkinAnimation = SceneUtil.Instance.StartRoutine(PlayGPUSkinAnimation(clip));
    }

    static MeshRenderer? GpuRendererOf(Animator a)
    {
        var t = a.Transform.Find(GpuAnimationName);
        return t == null ? null : t.SceneObject.GetComponent<MeshRenderer>();
    }

    /// <summary>Waits for the combined mesh to exist, then plays the clip on it.</summary>
    public IEnumerator PlayGPUSkinAnimation(JSON_AnimatorStateClip clip)
    {
        while (this != null && animator != null)
        {
            var renderer = GpuRendererOf(animator!);
            if (renderer != null)
            {
                PlayGPUSkinAnimation(clip, renderer);
                break;
            }
            yield return null;
        }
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
