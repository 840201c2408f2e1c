/*
 * On state entry, has RandomVariant draw an entry of the id list and write it to an animator
 * parameter.
 */
namespace Glimvex.Avatar.Anim;

/// <summary>Picks a random idle expression when its state is entered.</summary>
public sealed class RandomIdleEmotion : StateMachineBehaviour
{
    public string m_parametersName = "randomIdle";
    public List<int> m_stateIDArray = [1, 2];
    public int curState;

    protected override void CopySettingsTo(StateMachineBehaviour copy) => ((RandomIdleEmotion)copy).m_stateIDArray = [.. m_stateIDArray];

    /// <summary>
    /// curState receives the index, not the id: index 1 of [1, 2] sets the parameter to 2.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        RandomVariant.Choose(animator, m_parametersName, m_stateIDArray, out curState, out _);
}
