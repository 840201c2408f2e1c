/*
 * Entering the state sets a flag, which each update hands to PlayedTo to decide whether HitEnd
 * runs.
 */
namespace Glimvex.Match;

/// <summary>Ends the hit when it has played through.</summary>
public sealed class HitState : CharacterStateBehaviour
{
    public bool hitEneter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hitEneter = true;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (PlayedTo(stateInfo, ref hitEneter)) HitEnd(animator);
    }

    /// <summary>
    /// A direct call skips the PlayedTo check; the flag goes by ref, so EndReaction can change it.
    /// </summary>
    public void HitEnd(Animator animator) => EndReaction(animator, static character => character.HitFinished(), ref hitEneter);
}
