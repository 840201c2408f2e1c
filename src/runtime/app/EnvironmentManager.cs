namespace Glimvex.App;

/// <summary>The process-wide launch environment: the flags of the launch and exit cycle and the edition switches.</summary>
// TODO: owned by launch; only the members the bundle pipeline reads are here.
public static class EnvironmentManager
{
    static bool m_isInView;
    static bool m_isBuildOverSea;

    /// <summary>The host has been told that the game is ready to be shown.</summary>
    public static bool LoadingShow { get; set; }

    /// <summary>Sub-game type of the launch, 0 when none.</summary>
    public static int gameType { get; set; }

    public static bool GetIsInView() => m_isInView;

    public static void SetIsInReview(bool value) => m_isInView = value;

    public static bool GetIsBuildOverSea() => m_isBuildOverSea;

    public static void SetBuildOverSea(bool value) => m_isBuildOverSea = value;
}
