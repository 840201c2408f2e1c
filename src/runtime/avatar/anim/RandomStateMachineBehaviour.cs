/*
 * On entry into its state machine, draws a random id for an animator parameter and, when linking
 * is on, raises an event with the avatar types and parameter set that listeners should follow.
 */
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar.Anim;

/// <summary>Picks a random variant each time its machine is entered, and can make hair, face and microphone follow.</summary>
public sealed class RandomStateMachineBehaviour : StateMachineBehaviour
{
    public const string LinkAnimatorEvent = "LINK_ANIMATOR_EVENT";

    public string m_parametersName = "randomIdle";
    public List<int> m_stateIDArray = [1, 2];
    public int curState;
    public bool needLinkOtherAnimator;
    public List<AvatarType> animatorTypes = [];
    public AvatarAnimatorParam aniParam = new();

    /// <summary>
    /// Both lists are duplicated, so a copy can change its own without altering this one's.
    /// </summary>
    protected override void CopySettingsTo(StateMachineBehaviour copy)
    {
        var to = (RandomStateMachineBehaviour)copy;
        to.m_stateIDArray = [.. m_stateIDArray];
        to.animatorTypes = [.. animatorTypes];
        to.aniParam = aniParam;
    }

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        // An empty id list makes Choose return false, so no event goes out either.
        if (!RandomVariant.Choose(animator, m_parametersName, m_stateIDArray, out curState, out var id) || !needLinkOtherAnimator) return;
        // Passes the drawn id along only when the linked parameter has the same name; otherwise
        // the configured intParam is sent unchanged.
        if (aniParam.intParamName == m_parametersName) aniParam.intParam = id;
        EventManager.Invoke(LinkAnimatorEvent, animatorTypes, aniParam);
    }
}
