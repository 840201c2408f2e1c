using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>Ends the hit when it has played through.</summary>
public sealed class HitState : CharacterStateBehaviour
{
    public bool hitEneter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hitEneter = true;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateInfo.NormalizedTime < 1 || !hitEneter) return;
        hitEneter = false;
        HitEnd(animator);
    }

    public void HitEnd(Animator animator)
    {
        var character = ControllerOf(animator);
        if (character == null) return;
        character.HitFinished();
        hitEneter = true;
    }
}
