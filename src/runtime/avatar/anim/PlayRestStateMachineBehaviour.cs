/*
 * Counts entries into state machines and, once the count reaches a randomly drawn target, sets the
 * rest trigger and can raise an emotion event. It then draws a new target and counts from zero
 * again.
 */
namespace Glimvex.Avatar.Anim;

/// <summary>Plays a rest animation after a random number of entries into the idle machines, optionally with an emotion.</summary>
public sealed class PlayRestStateMachineBehaviour : StateMachineBehaviour
{
    public const string PlayEmotionEvent = "PLAY_AVATAR_EMOTION";

    public bool hasRest = true;
    public List<string> m_filterName = [];
    public bool isReverseFilter;
    public string m_paramName = "Rest";
    public string m_boolParam = "hasRest";
    public int minCount = 3;
    public int maxCount = 4;
    public bool restEmotion;
    public AvatarAnimatorParam emoParam = new();
    public int _count;
    public int _needCount;

    /// <summary>
    /// The filter list is duplicated so that editing one copy's names leaves the other's alone.
    /// </summary>
    protected override void CopySettingsTo(StateMachineBehaviour copy)
    {
        var to = (PlayRestStateMachineBehaviour)copy;
        to.m_filterName = [.. m_filterName];
        to.emoParam = emoParam;
    }

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        if (!hasRest) return;
        // Zero means no target has been drawn yet.
        if (_needCount == 0) _needCount = Draw();
        var listed = false;
        foreach (var name in m_filterName)
            if (Animator.StringToHash(name) == stateMachinePathHash) listed = true;
        // Normally a listed machine resets the count and others raise it; isReverseFilter swaps
        // the two.
        if (listed != isReverseFilter) _count = 0;
        else _count++;
        if (_count < _needCount) return;

        animator.SetTrigger(m_paramName);
        if (restEmotion) EventManager.Invoke(PlayEmotionEvent, emoParam);
        _needCount = Draw();
        _count = 0;
    }

    /// <summary>
    /// Range leaves out its upper bound, so the added 1 lets maxCount come up: 3 and 4 give 3 or 4.
    /// </summary>
    int Draw() => AnimatorRandom.Range(minCount, maxCount + 1);
}
