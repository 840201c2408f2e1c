namespace Glimvex.Avatar;

/// <summary>The avatar entities of the match's players.</summary>
// TODO: owned by the avatar subsystem; until it exists no entity is ever loaded.
public static class GOUtil
{
    public static void ClearAllDelayDestroyEntity()
    {
    }

    public static void ClearAllEntity()
    {
    }

    /// <summary>True when entities exist and every listed seat's user has one.</summary>
    public static bool CheckAllEntitysLoaded<T>(IList<T>? seats) => false;
}
