/*
 * Reports the end of a strike to the character: entering the state arms a flag, OnStateUpdate
 * passes it by reference with the 0.4 mark to PlayedTo, and a true answer leads through AttackEnd
 * to AttackFinished.
 */
namespace Glimvex.Match;

/// <summary>Ends the attack once 40 % of the strike has played, once per entry.</summary>
public sealed class AttackState : CharacterStateBehaviour
{
    const float EndAt = 0.4f;

    public bool attackEneter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => attackEneter = true;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (PlayedTo(stateInfo, ref attackEneter, EndAt)) AttackEnd(animator);
    }

    public static void AttackEnd(Animator animator)
    {
        var character = ControllerOf(animator);
        if (character != null) character.AttackFinished();
    }
}
