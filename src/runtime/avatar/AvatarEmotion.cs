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
