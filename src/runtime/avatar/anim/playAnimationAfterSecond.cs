using System.Collections;

namespace Glimvex.Avatar.Anim;

/// <summary>Holds one pending delayed trigger of an animator; a new one replaces it, restarting the countdown.</summary>
public sealed class playAnimationAfterSecond : Behaviour
{
    public Routine? waitTrigger;

    public void setTriggerAfterSecond(Animator animator, string triggerName, float time)
    {
        if (waitTrigger != null) StopRoutine(waitTrigger);
        waitTrigger = StartRoutine(waitTriggerForSecond(animator, triggerName, time));
    }

    public IEnumerator waitTriggerForSecond(Animator animator, string triggerName, float time)
    {
        yield return Wait.Seconds(time);
        waitTrigger = null;
        if (animator != null) animator.SetTrigger(triggerName);
    }
}
