/*
 * Drives the avatar's body animations and face emotions, from global events and from direct calls.
 * playAnimation keeps one waiting routine, which holds until the clothes are worn and then passes
 * the parameters to the animators of head, hair and face. playEmotion works on the animator of the
 * avatar's own object, at once or through waitEmotion, and turns to Blink when AvatarEmotion asks
 * for it. The name and start time of the current emotion are kept in fields, so resumeEmoAnimator
 * can continue it after removeEmoAnimator.
 */
using System.Collections;
using Glimvex.Studio.Camera;
using static Glimvex.Avatar.AvatarConfig;
using Time = Glimvex.Engine.Time;

namespace Glimvex.Avatar;

public sealed partial class AvatarBehaviour
{
    public const string OpenAvatarEmotion = "OPEN_AVATAR_EMOTION";
    public const string CloseAvatarEmotion = "CLOSE_AVATAR_EMOTION";
    public const string PlayAvatarEmotion = "PLAY_AVATAR_EMOTION";
    public const string LinkAnimatorEvent = "LINK_ANIMATOR_EVENT";
    const string Blink = AvatarEmotion.Blink;

    [NonSerialized] Action<string, float, bool>? onPlayEmotion;
    [NonSerialized] Action<List<AvatarType>, AvatarAnimatorParam>? onLink;

    void SubscribeEmotions()
    {
        // The delegates are kept in fields so that UnsubscribeEmotions hands the event manager the
        // same instances that were added here.
        onPlayEmotion ??= playEmotion;
        onLink ??= onLinkAnimator;
        EventManager.AddListener(OpenAvatarEmotion, resumeEmoAnimator);
        EventManager.AddListener(CloseAvatarEmotion, removeEmoAnimator);
        EventManager.AddListener(PlayAvatarEmotion, onPlayEmotion);
        EventManager.AddListener(LinkAnimatorEvent, onLink);
    }

    void UnsubscribeEmotions()
    {
        EventManager.RemoveListener(OpenAvatarEmotion, resumeEmoAnimator);
        EventManager.RemoveListener(CloseAvatarEmotion, removeEmoAnimator);
        if (onPlayEmotion != null) EventManager.RemoveListener(PlayAvatarEmotion, onPlayEmotion);
        if (onLink != null) EventManager.RemoveListener(LinkAnimatorEvent, onLink);
    }

    public void playAnimation(AvatarAnimatorParam param, AvatarType avatarType)
    {
        // Only the newest request counts: a wait still running for the clothes is stopped before
        // another starts.
        if (curAnimationWait != null) StopRoutine(curAnimationWait);
        curAnimationWait = null;
        // This comes before the activity test, so an inactive avatar also clears the suit effect.
        if (!param.hasEffect && AniPackName == "AvatarShow") AvatarEffectUtil.removeSuitEffect();
        if (!SceneObject.ActiveInHierarchy) return;
        var routine = StartRoutine(waitPlayAnimation(param, avatarType));
        // With the clothes already worn and no effect, the routine can finish inside StartRoutine,
        // having set the field to null itself. Storing its handle then would leave a finished
        // routine behind as if it were waiting.
        if (routine.IsRunning) curAnimationWait = routine;
    }

    public IEnumerator waitPlayAnimation(AvatarAnimatorParam param, AvatarType avatarType)
    {
        while (!Cloth.IsWearEnd()) yield return null;
        var util = AvatarAnimationUtil.Instance;
        // AvatarType.Suit means the animator on mHead, see getAnimator; the face animator is
        // touched only when the parameter carries an emotion.
        util.setAnimatorParam(getAnimator(AvatarType.Suit, false), param);
        util.setAnimatorParam(getAnimator(AvatarType.Hair, false), param);
        if (param.hasEmotion) util.setAnimatorParam(getAnimator(AvatarType.Face, false), param);
        if (param.isSound && avatarType == AvatarType.Suit) util.playSound(Cloth.SuitID, mSex);
        if (param.hasEffect)
        {
            // Camera move and effect begin a frame after the parameters are set. Their keys differ
            // in order: for Boy, trigger Win and suit 12 the camera gets "Boy_Win_12" and the
            // effect "12_Win".
            yield return null;
            // Only the dressing room has a camera rig; the match and lobby cameras have no moves to play.
            if (CameraControl.isIns()) CameraControl.Instance.playAnimation(mSex + "_" + param.triggerParamName + "_" + Cloth.SuitID);
            AvatarEffectUtil.Instance.playEffect(mSex, Cloth.SuitID + "_" + param.triggerParamName, m_AllBones, null);
        }
        curAnimationWait = null;
    }

    /// <summary>
    /// Each type has its own carrier: mHead for Suit, the attached object for Hair, the avatar's
    /// object for Face. A missing carrier or another type gives null.
    /// </summary>
    public Animator? getAnimator(AvatarType avatarType, bool fresh) => avatarType switch
    {
        AvatarType.Suit => mHead == null ? null : _getAnimator(mHead, avatarType, fresh),
        AvatarType.Hair => GuaObj.TryGetValue(AvatarType.Hair, out var hair) && hair != null ? _getAnimator(hair, avatarType, fresh) : null,
        AvatarType.Face => _getAnimator(SceneObject, avatarType, fresh),
        _ => null,
    };

    public Animator? _getAnimator(SceneObject obj, AvatarType avatarType, bool fresh) => obj.GetComponent<Animator>();

    /// <summary>
    /// Face and hair are set up as well, but the result speaks only for the suit animator on mHead.
    /// </summary>
    public bool setAnimator()
    {
        var util = AvatarAnimationUtil.Instance;
        util.getAnimator(SceneObject, Cloth.SuitID, AvatarType.Face, mSex, false);
        util.getAnimator(GuaObj.GetValueOrDefault(AvatarType.Hair), Cloth.SuitID, AvatarType.Hair, mSex, false);
        return util.getAnimator(mHead, Cloth.SuitID, AvatarType.Suit, mSex, false);
    }

    public void onLinkAnimator(List<AvatarType> types, AvatarAnimatorParam param)
    {
        foreach (var type in types)
        {
            // Types without a carrier or without an Animator are skipped, and the rest still get
            // the parameter.
            var animator = getAnimator(type, false);
            if (animator != null) AvatarAnimationUtil.Instance.setAnimatorParam(animator, param);
        }
    }

    public void playEmotion(string name, float delay, bool fresh)
    {
        if (delay > 0)
        {
            // An inactive avatar drops a delayed emotion instead of playing it early.
            if (SceneObject.ActiveInHierarchy) emotionCoroutine = StartRoutine(waitEmotion(delay, name));
            return;
        }
        // An immediate emotion cancels the delayed one whose handle is stored, so that one can't
        // override it later.
        if (emotionCoroutine != null) StopRoutine(emotionCoroutine);
        emotionCoroutine = null;
        var animator = SceneObject.GetOrAddComponent<Animator>();
        AvatarAnimationUtil.Instance.getAnimator(SceneObject, Cloth.SuitID, AvatarType.Face, mSex, fresh);
        if (fresh) animator.Enabled = true;
        // Play updates the three emotion fields by reference. A true result leads straight to
        // Blink, so the recursion ends once Play returns false.
        if (AvatarEmotion.Play(animator, mSex, name, ref lastEmotion, ref curEmotinName, ref curEmotionStartTime)) playEmotion(Blink, 0, false);
    }

    public IEnumerator waitEmotion(float seconds, string name) => AvatarEmotion.After(seconds, () =>
    {
        // The handle is cleared first, because playEmotion stops whatever routine it finds there,
        // and that would be the one now running.
        emotionCoroutine = null;
        playEmotion(name, 0, false);
    });

    public void resumeEmoAnimator()
    {
        if (this == null) return;
        var animator = AvatarEmotion.ResumeAnimator(SceneObject);
        if (animator == null) return;
        // Continues from the stored name and start time rather than starting the emotion anew; a
        // true result again leads to Blink.
        if (AvatarEmotion.Continue(animator, mSex, curEmotinName, curEmotionStartTime)) playEmotion(Blink, 0, false);
    }

    public void removeEmoAnimator()
    {
        if (this == null) return;
        AvatarEmotion.RemoveAnimator(SceneObject, _emotionResetHandler, m_AllBones, mHeadSMR);
    }

    public void SetEffectNodeVisible(bool visible)
    {
        if (this == null) return;
        // The list is gathered once and kept. CollectEffectNodes passes over inactive nodes, so
        // gathering again after a hide would miss the hidden nodes and they could not be shown
        // again.
        if (_effectNodeLst == null)
        {
            _effectNodeLst = [];
            CollectEffectNodes(Transform, _effectNodeLst);
        }
        foreach (var node in _effectNodeLst)
            if (node != null) node.SceneObject.SetActive(visible);
    }

    static void CollectEffectNodes(Transform node, List<Transform> list)
    {
        // An inactive node ends the walk for its whole branch.
        if (!node.SceneObject.ActiveSelf) return;
        var name = node.SceneObject.Name;
        // Case matters: "EF_wing" and "BackLight" match, "ef_wing" does not. Children of a match
        // are searched too.
        if (name.StartsWith("EF_", StringComparison.Ordinal) || name.Contains("Trail", StringComparison.Ordinal) || name.Contains("Back", StringComparison.Ordinal))
            list.Add(node);
        foreach (var child in node.Children) CollectEffectNodes(child, list);
    }

    public void RemoveSceneEffectContainer()
    {
        // Only direct children are looked at. They are copied to an array first, since destroying
        // one changes the collection being walked.
        foreach (var child in Transform.Children.ToArray())
            if (child.SceneObject.Name.Contains("SceneEffectContainer", StringComparison.Ordinal)) DestroyImmediate(child.SceneObject);
    }
}
