/*
 * Drives the studio avatar's animators: body and hair clips, the face's emotions beside them, and
 * the arrival look. Both playAnimation overloads drop the wait held in curAnimationWait and start
 * a coroutine that holds back until the wear queue is empty, so that the models are there when a
 * trigger is set. The trigger overload notes curAnimationName and its start time, from which
 * resumeAnimation places a part worn later. Emotions run apart from this through playEmotion, with
 * emotionCoroutine holding a delayed one.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Studio.Camera;
using static Glimvex.Avatar.AvatarConfig;
using Time = Glimvex.Engine.Time;

namespace Glimvex.Avatar;

public sealed partial class PitchFaceManager
{
    const string Blink = AvatarEmotion.Blink;
    const string EffectShaderPath = "Common/Shaders/Effect/Unlit_Cut.shader";
    const string OutlineMaterialPath = "AvatarStore/Effect/Materials/Out_light_keji.mat";
    /// <summary>
    /// The clip's event finds its receiver by this name on the animator's object, where
    /// RegisterPlayEndCallback puts an AvatarAnimationCallbackUtil, so the two names have to change
    /// together.
    /// </summary>
    const string PlayEndFunction = "AnimPlayEndCallback";

    /// <summary>
    /// Kept in fields so that UnsubscribeEmotions removes the very delegates that were added; null
    /// until the first subscription.
    /// </summary>
    [NonSerialized] Action<string, float, bool>? onPlayEmotion;
    [NonSerialized] Action<List<AvatarType>, AvatarAnimatorParam>? onLink;

    void SubscribeEmotions()
    {
        onPlayEmotion ??= playEmotion;
        onLink ??= onLinkAnimator;
        EventManager.AddListener(AvatarBehaviour.OpenAvatarEmotion, resumeEmoAnimator);
        EventManager.AddListener(AvatarBehaviour.CloseAvatarEmotion, removeEmoAnimator);
        EventManager.AddListener(AvatarBehaviour.PlayAvatarEmotion, onPlayEmotion);
        EventManager.AddListener(AvatarBehaviour.LinkAnimatorEvent, onLink);
    }

    void UnsubscribeEmotions()
    {
        EventManager.RemoveListener(AvatarBehaviour.OpenAvatarEmotion, resumeEmoAnimator);
        EventManager.RemoveListener(AvatarBehaviour.CloseAvatarEmotion, removeEmoAnimator);
        if (onPlayEmotion != null) EventManager.RemoveListener(AvatarBehaviour.PlayAvatarEmotion, onPlayEmotion);
        if (onLink != null) EventManager.RemoveListener(AvatarBehaviour.LinkAnimatorEvent, onLink);
    }

    /// <summary>Selects the configuration pack (also the props' pack) and the animator pack.</summary>
    public void setAnimatorPack(string packName, string aniCfgPath)
    {
        AniPackName = packName;
        AvatarAnimationUtil.Instance.setAnimatorPack(aniCfgPath, packName);
    }

    /// <summary>
    /// The body's animator sits on the head object, the hair's on the worn hair model and the
    /// face's on the avatar's own object. Other kinds, and a head or hair that is absent, answer
    /// null.
    /// </summary>
    public Animator? getAnimator(AvatarType avatarType, bool fresh) => avatarType switch
    {
        AvatarType.Suit => mHead == null ? null : _getAnimator(mHead, avatarType, fresh),
        AvatarType.Hair => GuaObj.TryGetValue(AvatarType.Hair, out var hair) && hair != null ? _getAnimator(hair, avatarType, fresh) : null,
        AvatarType.Face => _getAnimator(SceneObject, avatarType, fresh),
        _ => null,
    };

    /// <summary>The animator on the object, given the pack's controller for the kind (anew when fresh).</summary>
    public Animator? _getAnimator(SceneObject obj, AvatarType avatarType, bool fresh)
    {
        if (fresh || obj.GetComponent<Animator>() == null) AvatarAnimationUtil.Instance.getAnimator(obj, suitID, avatarType, mSex, fresh);
        return obj.GetComponent<Animator>();
    }

    /// <summary>The animators of the body and of every animated part.</summary>
    public Dictionary<AvatarType, Animator?> getAnimators()
    {
        var map = new Dictionary<AvatarType, Animator?> { [AvatarType.Suit] = getAnimator(AvatarType.Suit, false) };
        for (var type = AvatarType.Suit; type < AvatarType.End; type++)
            if (hasAni(type)) map[type] = getAnimator(type, false);
        return map;
    }

    /// <summary>
    /// Only the body's result is returned; those of face and hair are dropped, and without worn
    /// hair a null object is handed on.
    /// </summary>
    public bool setAnimator()
    {
        var util = AvatarAnimationUtil.Instance;
        util.getAnimator(SceneObject, suitID, AvatarType.Face, mSex, false);
        util.getAnimator(GuaObj.GetValueOrDefault(AvatarType.Hair), suitID, AvatarType.Hair, mSex, false);
        return util.getAnimator(mHead, suitID, AvatarType.Suit, mSex, false);
    }

    public void onLinkAnimator(List<AvatarType> types, AvatarAnimatorParam param)
    {
        foreach (var type in types)
        {
            var animator = getAnimator(type, false);
            if (animator != null) AvatarAnimationUtil.Instance.setAnimatorParam(animator, param);
        }
    }

    /// <summary>Plays a presentation record on the body, hair and (with emotion) face; the callback runs at the clip's end.</summary>
    public void playAnimation(AvatarAnimatorParam param, AvatarType avatarType, Action? playEndCallback)
    {
        // Stopping the earlier wait also drops its callback if that was not registered yet, and an
        // inactive avatar returns below without calling back, so a caller can't count on
        // playEndCallback being run.
        if (curAnimationWait != null) StopRoutine(curAnimationWait);
        curAnimationWait = null;
        if (!param.hasEffect && AniPackName == "AvatarShow") AvatarEffectUtil.removeSuitEffect();
        if (!SceneObject.ActiveInHierarchy) return;
        var routine = StartRoutine(waitPlayAnimation(param, avatarType, playEndCallback));
        if (routine.IsRunning) curAnimationWait = routine;
    }

    public IEnumerator waitPlayAnimation(AvatarAnimatorParam param, AvatarType avatarType, Action? playEndCallback)
    {
        // At least one frame always passes, so that of two records in one frame only the later applies.
        while (true)
        {
            // Read before the yield and tested after it: if the queue is seen empty in frame 1,
            // the loop ends in frame 2, even if a prop was queued in between.
            var loaded = allClothLoaded;
            yield return null;
            if (loaded) break;
        }
        var util = AvatarAnimationUtil.Instance;
        util.setAnimatorParam(getAnimator(AvatarType.Suit, false), param);
        util.setAnimatorParam(getAnimator(AvatarType.Hair, false), param);
        if (param.hasEmotion) util.setAnimatorParam(getAnimator(AvatarType.Face, false), param);
        if (param.isSound && avatarType == AvatarType.Suit) util.playSound(suitID, mSex);
        if (param.hasEffect)
        {
            yield return null;
            // The camera's key ends with the suit and the effect's begins with it: for a boy,
            // trigger show and suit 12 they are Boy_show_12 and 12_show.
            if (CameraControl.isIns()) CameraControl.Instance.playAnimation(mSex + "_" + param.triggerParamName + "_" + suitID);
            AvatarEffectUtil.Instance.playEffect(mSex, suitID + "_" + param.triggerParamName, m_AllBones, null);
        }
        // The animator takes up a trigger when it updates, not when it is set. Read any earlier,
        // the state could still be the old clip's, and the callback would be tied to the wrong
        // end.
        yield return Wait.EndOfFrame;
        RegisterPlayEndCallback(getAnimator(AvatarType.Suit, false), playEndCallback);
        curAnimationWait = null;
    }

    /// <summary>Starts a trigger on the animators of the given part types, with its camera move, effect, emotion and sound.</summary>
    public void playAnimation(List<AvatarType> features, int id, string trigger, string param, bool isEffect, bool isEmotion, bool isSound)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        if (curAnimationWait != null) StopRoutine(curAnimationWait);
        curAnimationWait = null;
        if (!isEffect && AniPackName == "AvatarShow") AvatarEffectUtil.removeSuitEffect();
        if (!SceneObject.ActiveInHierarchy) return;
        var routine = StartRoutine(waitPlayAnimation(features, id, trigger, param, isEffect, isEmotion, isSound));
        // With no prop queued the coroutine has no yield to stop at and may be over when
        // StartRoutine returns, having cleared curAnimationWait itself; storing it regardless
        // would leave a finished routine in the field.
        if (routine.IsRunning) curAnimationWait = routine;
    }

    /// <summary>
    /// Unlike the record overload this one adds no frame of its own: once the queue is empty,
    /// effect, triggers, emotion and sound start in one step.
    /// </summary>
    public IEnumerator waitPlayAnimation(List<AvatarType> features, int id, string trigger, string param, bool isEffect, bool isEmotion, bool isSound)
    {
        while (!allClothLoaded) yield return null;
        if (isEffect)
        {
            if (CameraControl.isIns()) CameraControl.Instance.playAnimation(mSex + "_" + trigger);
            AvatarEffectUtil.Instance.playEffect(mSex, trigger, m_AllBones, null);
        }
        foreach (var type in features)
        {
            var animator = getAnimator(type, false);
            if (animator == null) continue;
            if (!string.IsNullOrEmpty(param) && type == AvatarType.Suit) AvatarAnimationUtil.Instance.addAniEvent(animator, trigger, param, 0);
            foreach (var p in animator.Parameters)
            {
                if (p.Name != trigger) continue;
                // A trigger that was set but not consumed stays armed and could fire a later
                // transition, so the last one started is reset first.
                if (curAnimationName.Length > 0) animator.ResetTrigger(curAnimationName);
                curAnimationName = trigger;
                curAnimationStartTime = Time.TimeSinceStart;
                animator.SetTrigger(trigger);
                if (isEmotion) EventManager.Invoke(AvatarBehaviour.PlayAvatarEmotion, trigger, 0f);
                break;
            }
        }
        if (isEmotion) playEmotion(trigger, 0, false);
        if (isSound) AvatarAnimationUtil.Instance.playSound(id, mSex);
        curAnimationWait = null;
    }

    /// <summary>Calls <paramref name="playEndCallback"/> when the clip the animator plays (or moves to) reaches its end.</summary>
    public void RegisterPlayEndCallback(Animator? animator, Action? playEndCallback)
    {
        if (animator == null || playEndCallback == null) return;
        var old = animator.SceneObject.GetComponent<AvatarAnimationCallbackUtil>();
        if (old != null) DestroyImmediate(old);
        animator.SceneObject.AddComponent<AvatarAnimationCallbackUtil>().SetAnimPlayEndCallback(playEndCallback);
        // During a blend the current state is the one being left, so the end that matters is the
        // next state's.
        var state = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
        var clip = ClipOfState(animator, state.ShortNameHash);
        if (clip == null) return;
        var evt = new AnimationEvent { Time = clip.Length, FunctionName = PlayEndFunction };
        Logger.LogDebug("RegisterPlayEndCallback:" + clip.Name);
        var events = clip.Events;
        if (events.Length == 0)
        {
            clip.AddEvent(evt);
            return;
        }
        // Events belong to the clip, not to one playback, and outlast it. The first gives way to
        // the new one, which keeps their number steady: a clip that began with none has one after
        // the first play and still one after the tenth.
        clip.RemoveEvent(events[0]);
        clip.AddEvent(evt);
    }

    /// <summary>
    /// Looks in layer 0 only, the layer the state's hash was read from; a controller that is not an
    /// AnimatorController gives null.
    /// </summary>
    static AnimationClip? ClipOfState(Animator animator, int nameHash)
    {
        if (animator.RuntimeAnimatorController is not AnimatorController controller || controller.Layers.Count == 0) return null;
        return FindClip(controller.Layers[0].StateMachine, nameHash);
    }

    /// <summary>
    /// Goes through a machine's own states before its nested machines, depth first. The hash covers
    /// the short name only, so of equally named states in sibling machines the first with a clip is
    /// taken.
    /// </summary>
    static AnimationClip? FindClip(AnimatorStateMachine machine, int nameHash)
    {
        foreach (var state in machine.States)
            if (state.NameHash == nameHash) return state.Motion as AnimationClip;
        foreach (var inner in machine.StateMachines)
            if (FindClip(inner, nameHash) is { } found) return found;
        return null;
    }

    /// <summary>A newly worn animated part joins the body animation where it stands now.</summary>
    public void resumeAnimation(Animator animator)
    {
        if (curAnimationName.Length == 0 || animator.RuntimeAnimatorController == null) return;
        // Clip and state have to share this name, for example Boy_idle: the clip gives the length,
        // and Play looks up the state.
        var clipName = mSex + "_" + curAnimationName;
        var elapsed = Time.TimeSinceStart - curAnimationStartTime;
        AnimationClip? found = null;
        foreach (var clip in animator.RuntimeAnimatorController.AnimationClips)
            if (clip.Name == clipName) found = clip;
        if (found == null || found.Length <= 0f) return;
        // Play expects a fraction of the clip, not seconds: 7 seconds into a clip of 3 leaves 1
        // after wrapping, and 1 / 3 is passed on.
        if (elapsed > found.Length) elapsed %= found.Length;
        animator.Play(clipName, 0, elapsed / found.Length);
    }

    /// <summary>
    /// A positive delay only books the emotion, and is dropped on an inactive avatar; otherwise a
    /// booked one is cancelled and this one plays now.
    /// </summary>
    public void playEmotion(string name, float delay, bool fresh)
    {
        if (delay > 0)
        {
            if (SceneObject.ActiveInHierarchy) emotionCoroutine = StartRoutine(waitEmotion(delay, name));
            return;
        }
        if (emotionCoroutine != null) StopRoutine(emotionCoroutine);
        emotionCoroutine = null;
        var animator = SceneObject.GetOrAddComponent<Animator>();
        AvatarAnimationUtil.Instance.getAnimator(SceneObject, suitID, AvatarType.Face, mSex, fresh);
        if (fresh) animator.Enabled = true;
        // A true answer leads to the blink through this same method, so the recursion ends only
        // once Play answers false, for Blink as well.
        if (AvatarEmotion.Play(animator, mSex, name, ref lastEmotion, ref curEmotinName, ref curEmotionStartTime)) playEmotion(Blink, 0, false);
    }

    public IEnumerator waitEmotion(float seconds, string name) => AvatarEmotion.After(seconds, () =>
    {
        // Cleared first, or playEmotion would stop the very routine that is calling it.
        emotionCoroutine = null;
        playEmotion(name, 0, false);
    });

    public void resumeEmoAnimator()
    {
        // The engine's null comparison also holds for a destroyed object, so an event that arrives
        // after destruction is ignored.
        if (this == null) return;
        var animator = AvatarEmotion.ResumeAnimator(SceneObject);
        if (animator == null) return;
        if (AvatarEmotion.Continue(animator, mSex, curEmotinName, curEmotionStartTime)) playEmotion(Blink, 0, false);
    }

    public void removeEmoAnimator()
    {
        if (this == null) return;
        AvatarEmotion.RemoveAnimator(SceneObject, _emotionResetHandler, m_AllBones, mHeadSMR);
    }

    /// <summary>
    /// Gives every active skinned mesh of the scene the glowing cut-out look of an arrival; answers one action per
    /// renderer that puts its own materials back.
    /// </summary>
    public List<Action> setEffectMat(string name)
    {
        var restores = new List<Action>();
        var shader = ResourceManager.loadResource<Shader>(EffectShaderPath);
        var outline = ResourceManager.loadResource<Material>(OutlineMaterialPath);
        if (shader == null || outline == null)
        {
            Logger.LogError(LogTag, "the arrival look is missing ({0}, {1}); the avatar arrives in its own materials", EffectShaderPath, OutlineMaterialPath);
            return restores;
        }
        foreach (var renderer in SceneObject.FindObjectsOfType<SkinnedMeshRenderer>())
        {
            if (!renderer.SceneObject.ActiveInHierarchy) continue;
            var own = renderer.Materials;
            var first = own.Length > 0 ? own[0] : null;
            var main = first == null ? null : first.GetTexture("_MainTex");
            var cut = new Material(shader);
            if (main != null) cut.SetTexture("_TextureSample0", main);
            renderer.Materials = [cut, outline];
            var target = renderer;
            restores.Add(() =>
            {
                if (target == null) return;
                target.Materials = own;
                // A face composed during the effect went into the replaced head material, so a new
                // composition is requested for the restored one.
                PitchFaceData.Instance.SetNeedUpdateFeature();
            });
        }
        return restores;
    }
}
