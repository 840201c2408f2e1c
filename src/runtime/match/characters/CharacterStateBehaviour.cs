namespace Glimvex.Match;

/// <summary>
/// An action state's report to the character controller two levels above the animated object (character, skin,
/// animated object): armed on entering, it calls its end once the state has played far enough.
/// </summary>
public abstract class CharacterStateBehaviour : StateMachineBehaviour
{
    /// <summary>The controller of the character root two levels above the animator, or none.</summary>
    public static BaseCharaterController? ControllerOf(Animator animator)
    {
        if (animator == null) return null;
        var skin = animator.Transform.Parent;
        var root = skin == null ? null : skin.Parent;
        return root == null ? null : root.SceneObject.GetComponent<BaseCharaterController>();
    }

    /// <summary>Plays a pooled effect at the character root's place.</summary>
    protected static void WorldEffect(int id, BaseCharaterController character)
    {
        var t = character.Transform;
        GameEffectManager.Instance.AddWorldEffect(id, t.Position, t.Rotation, 1);
    }

    /// <summary>
    /// Whether the state, while armed, has played to <paramref name="endAt"/> of its length; saying so disarms it, so
    /// that its end runs once per entry.
    /// </summary>
    protected static bool PlayedTo(AnimatorStateInfo stateInfo, ref bool armed, float endAt = 1)
    {
        if (stateInfo.NormalizedTime < endAt || !armed) return false;
        armed = false;
        return true;
    }

    /// <summary>Tells the animator's character that a reaction ended and arms the state again; without a character it stays disarmed.</summary>
    protected static void EndReaction(Animator animator, Action<BaseCharaterController> finished, ref bool armed)
    {
        var character = ControllerOf(animator);
        if (character == null) return;
        finished(character);
        armed = true;
    }
}
