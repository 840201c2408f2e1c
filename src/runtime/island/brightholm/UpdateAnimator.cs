namespace Brightholm;

/// <summary>Shows an animated prop in its pose a second in when its values are edited; it does nothing while the game runs.</summary>
public sealed class UpdateAnimator : Behaviour
{
    const float EditStepSeconds = 1.0f;

    /// <summary>What an editor calls after a change of this component's values.</summary>
    public void OnValuesEdited()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Update(EditStepSeconds);
    }
}
