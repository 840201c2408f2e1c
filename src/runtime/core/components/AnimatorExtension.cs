/*
 * Puts the callback in AnimatorPlayCbUtil's pool before driving the animator, so the new entry
 * records the state being left; a null callback adds no entry, yet the animator still moves.
 */
namespace GameUtil;

/// <summary>Animator operations that first register a callback for the end of the state they lead to.</summary>
public static class AnimatorExtension
{
    public static void SetTrigger(this Animator animator, string name, Action callback)
    {
        AnimatorPlayCbUtil.Instance.SetAnimatorCb(animator, callback);
        animator.SetTrigger(name);
    }

    public static void SetBool(this Animator animator, string name, bool value, Action callback)
    {
        AnimatorPlayCbUtil.Instance.SetAnimatorCb(animator, callback);
        animator.SetBool(name, value);
    }

    public static void Play(this Animator animator, string stateName, Action callback)
    {
        AnimatorPlayCbUtil.Instance.SetAnimatorCb(animator, callback);
        animator.Play(stateName);
    }

    /// <summary>
    /// Starts nothing itself: the entry waits for a state whose hash differs from the current one,
    /// then for that state's end.
    /// </summary>
    public static void OnOver(this Animator animator, Action callback) => AnimatorPlayCbUtil.Instance.SetAnimatorCb(animator, callback);

    public static void ClearCallback(this Animator animator) => AnimatorPlayCbUtil.Instance.ClearAnimatorCallback(animator);
}
