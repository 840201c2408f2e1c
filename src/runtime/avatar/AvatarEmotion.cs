namespace Glimvex.Avatar;

/// <summary>
/// The steps of a face emotion that the match avatar and the studio avatar share: marking the emotion's clips,
/// setting its trigger in place of the last one, and putting the face back when the emotions' animator goes off.
/// </summary>
public static class AvatarEmotion
{
    /// <summary>The blink, the emotion a face falls back on.</summary>
    public const string Blink = "Zhayan";

    /// <summary>Marks the clips of an emotion ("sex_face_name", in any case) as that emotion's.</summary>
    public static void MarkClips(RuntimeAnimatorController controller, Sex sex, string name)
    {
        var clipName = sex.ToString().ToLowerInvariant() + "_face_" + name.ToLowerInvariant();
        foreach (var clip in controller.AnimationClips)
            if (clip.Name.ToLowerInvariant() == clipName) AvatarAnimatorRules.MarkEmotionClip(clip, name);
    }

    /// <summary>
    /// Sets the emotion's trigger, resetting the one set before, when the animator has it; otherwise tells whether
    /// it has a blink to fall back on.
    /// </summary>
    public static bool Trigger(Animator animator, string name, ref string? lastEmotion, out bool hasBlink)
    {
        hasBlink = false;
        foreach (var p in animator.Parameters)
        {
            if (p.Name == name)
            {
                if (lastEmotion != null) animator.ResetTrigger(lastEmotion);
                lastEmotion = name;
                animator.SetTrigger(name);
                return true;
            }
            hasBlink |= p.Name == Blink;
        }
        return false;
    }

    /// <summary>
    /// The immediate emotion on an avatar's face animator. A running animator gets the emotion's clips marked, its
    /// state machine restarted and the emotion's trigger; a stopped one (face tracking drives the face) only notes
    /// the emotion and when it started, so that it can go on from there. Answers whether the blink should play
    /// instead, the face knowing no such emotion.
    /// </summary>
    public static bool Play(Animator animator, Sex sex, string name, ref string? lastEmotion, ref string curEmotinName, ref float curEmotionStartTime)
    {
        var controller = animator.RuntimeAnimatorController;
        if (animator.Enabled && controller != null)
        {
            animator.SceneObject.GetOrAddComponent<AvatarAniCallback>();
            MarkClips(controller, sex, name);
            animator.Enabled = false;
            animator.Enabled = true;
            if (Trigger(animator, name, ref lastEmotion, out var hasBlink))
            {
                curEmotinName = name;
                curEmotionStartTime = Time.TimeSinceStart;
                return false;
            }
            return hasBlink && name != Blink;
        }
        foreach (var p in animator.Parameters)
        {
            if (p.Name == Blink)
            {
                curEmotinName = Blink;
                curEmotionStartTime = Time.TimeSinceStart;
            }
            if (p.Name != name) continue;
            curEmotinName = name;
            curEmotionStartTime = Time.TimeSinceStart;
            break;
        }
        return false;
    }

    /// <summary>
    /// Goes on with the emotion that was showing when face tracking took the face, at the point it would have
    /// reached; answers whether the blink should play instead (none was showing, or a one-shot emotion is over).
    /// </summary>
    public static bool Continue(Animator animator, Sex sex, string curEmotinName, float curEmotionStartTime)
    {
        if (curEmotinName.Length == 0 || curEmotinName.Contains(Blink, StringComparison.Ordinal)) return true;
        var controller = animator.RuntimeAnimatorController;
        if (controller == null) return false;
        var clipName = sex + "_Face_" + curEmotinName;
        var elapsed = Time.TimeSinceStart - curEmotionStartTime;
        foreach (var p in animator.Parameters)
            if (p.Type == AnimatorControllerParameterType.Trigger) animator.ResetTrigger(p.Name);
        AnimationClip? found = null;
        foreach (var clip in controller.AnimationClips)
            if (clip.Name == clipName) found = clip;
        if (found == null || found.Length <= 0f) return false;
        if (elapsed > found.Length)
        {
            if (!found.IsLooping) return true;
            elapsed %= found.Length;
        }
        AvatarAnimatorRules.MarkEmotionClip(found, curEmotinName);
        animator.Play(clipName, 0, elapsed / found.Length);
        return false;
    }

    /// <summary>Plays an emotion after a delay, for an emotion asked for later.</summary>
    public static System.Collections.IEnumerator After(float seconds, Action play)
    {
        yield return Wait.Seconds(seconds);
        play();
    }

    /// <summary>Turns the emotions' animator back on; null when the avatar has none.</summary>
    public static Animator? ResumeAnimator(SceneObject avatar)
    {
        var animator = avatar.GetComponent<Animator>();
        if (animator == null) return null;
        animator.Enabled = true;
        return animator;
    }

    /// <summary>Turns the emotions' animator off and puts the face's bones and shapes back as they were before it.</summary>
    public static void RemoveAnimator(SceneObject avatar, EmotionResetHandler reset, Dictionary<string, Transform> bones, SkinnedMeshRenderer? head)
    {
        var animator = avatar.GetComponent<Animator>();
        if (animator == null) return;
        animator.Enabled = false;
        reset.Reset(bones, head);
    }
}
