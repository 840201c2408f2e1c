namespace Glimvex.UI;

/// <summary>What the pages and texts read of the launched game: the store-review state and the orientation.</summary>
public static class UiEnvironment
{
    // TODO: owned by launch: answer from EnvironmentManager.GetIsInView() once the shell has it.
    public static Func<bool> IsInReview { get; set; } = () => false;

    // TODO: owned by launch: answer from EnvironmentManager.oritation == 1 once the shell has it.
    public static Func<bool> IsPortrait { get; set; } = () => false;
}
