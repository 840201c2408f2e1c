namespace Glimvex.Match;

/// <summary>Ends the kiss when it has played through, and blows the kiss effect of the character's sex as it begins.</summary>
public sealed class KissState : CharacterStateBehaviour
{
    public const int BoyKissEffect = 1;
    public const int GirlKissEffect = 2;

    public bool kissEneter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var character = ControllerOf(animator);
        if (character != null) WorldEffect(character.playerSex == Sex.Boy ? BoyKissEffect : GirlKissEffect, character);
        kissEneter = true;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (PlayedTo(stateInfo, ref kissEneter)) KissEnd(animator);
    }

    public void KissEnd(Animator animator) => EndReaction(animator, static character => character.KissFinished(), ref kissEneter);
}
