namespace Glimvex.Avatar.Anim;

/// <summary>Fires a trigger a few random seconds after its state is entered: the face's random blinking.</summary>
public sealed class PlayAfterSecondStateMachineBehaviour : StateMachineBehaviour
{
    public string triggerName = "";
    public int minSecond = 3;
    public int maxSecond = 4;
    public bool enable = true;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!enable) return;
        var delay = animator.SceneObject.GetOrAddComponent<playAnimationAfterSecond>();
        delay.setTriggerAfterSecond(animator, triggerName, AnimatorRandom.Range(minSecond, maxSecond));
    }
}
