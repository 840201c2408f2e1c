namespace Glimvex.Fx;

/// <summary>Resets the named triggers when its state is left, so a trigger fired during it does not carry over.</summary>
public sealed class ClearTriggerMachineBehaviour : StateMachineBehaviour
{
    public List<string> triggerParams = [];

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        for (var i = 0; i < triggerParams.Count; i++) animator.ResetTrigger(triggerParams[i]);
    }

    // Each animator gets its own copy, and lists are not copied with the plain settings.
    protected override void CopySettingsTo(StateMachineBehaviour copy) => ((ClearTriggerMachineBehaviour)copy).triggerParams = [.. triggerParams];
}
