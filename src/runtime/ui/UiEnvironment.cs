using Glimvex.App;

namespace Glimvex.UI;

/// <summary>What the pages and texts read of the launched game: the store-review state and the orientation.</summary>
public static class UiEnvironment
{
    public static Func<bool> IsInReview { get; set; } = static () => EnvironmentManager.Instance.GetIsInView();

    public static Func<bool> IsPortrait { get; set; } = static () => EnvironmentManager.Instance.oritation == Oritation.Portrait;
}
