/*
 * Arms an end flag and bursts two hit effects on entry, then on each update asks PlayedTo whether
 * the state has reached its full length and, if so, reports BeHitFinished to the character through
 * EndReaction.
 */
namespace Glimvex.Match;

/// <summary>Ends the be-hit reaction when it has played through, and bursts the hit effects as it begins.</summary>
public sealed class BeHitState : CharacterStateBehaviour
{
    public const int HitWorldEffect = 3;
    public const int HitAttachedEffect = 4;

    public bool beHitEneter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // Armed before the character lookup, so an entry without a controller returns early yet
        // still gets disarmed by PlayedTo.
        beHitEneter = true;
        var character = ControllerOf(animator);
        if (character == null) return;
        WorldEffect(HitWorldEffect, character);
        GameEffectManager.Instance.AddEffect(HitAttachedEffect, character.SceneObject, character.Transform.Position, 1);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (PlayedTo(stateInfo, ref beHitEneter)) BeHitEnd(animator);
    }

    public void BeHitEnd(Animator animator) => EndReaction(animator, static character => character.BeHitFinished(), ref beHitEneter);
}
