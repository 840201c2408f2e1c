using System.Collections;
using Glimvex.App;
using Glimvex.Scripting;

namespace Glimvex.Avatar;

/// <summary>
/// What a GPU-skinned character does with its animator's state notices: pick out a state newly entered on its own
/// animator, find the combined mesh that plays the clip, and wait for that mesh while the avatar is still combining.
/// </summary>
public static class GpuSkinStates
{
    /// <summary>
    /// The clip description of a state that the notice says was just entered on <paramref name="animator"/>, and
    /// differs from <paramref name="stateHash"/> (which then takes the new state); none for any other notice.
    /// </summary>
    public static JSON_AnimatorStateClip? EnteredClip(object? data, object? handlerType, Animator? animator, ref int stateHash)
    {
        if (handlerType is not HandlerType.StateMachine || data is not StateMachineData record) return null;
        if (record.eventType != LuaStateMachineEvent.StateEnter) return null;
        if (animator == null || record.animator != animator) return null;
        var hash = record.stateInfo.FullPathHash;
        if (hash == stateHash) return null;
        var clip = MeshCombineUtils.GetClipInfo(animator.RuntimeAnimatorController, record.stateInfo);
        if (clip == null) return null;
        stateHash = hash;
        return clip;
    }

    /// <summary>The renderer of the combined mesh under the animator's object; none before the avatar is combined.</summary>
    public static MeshRenderer? RendererOf(Animator animator)
    {
        var t = animator.Transform.Find(MeshCombineUtils.GpuObjectName);
        return t == null ? null : t.SceneObject.GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Waits a frame at a time until the combined mesh exists, then hands it to <paramref name="play"/>; gives up
    /// when the owner or its animator is gone.
    /// </summary>
    public static IEnumerator WaitForRenderer(Behaviour owner, Func<Animator?> animatorOf, Action<MeshRenderer> play)
    {
        while (owner != null)
        {
            var a = animatorOf();
            if (a == null) yield break;
            var renderer = RendererOf(a);
            if (renderer != null)
            {
                play(renderer);
                yield break;
            }
            yield return null;
        }
    }
}
