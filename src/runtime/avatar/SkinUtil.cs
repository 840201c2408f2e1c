using System.Collections;

namespace Glimvex.Avatar;

/// <summary>Builds the avatar entities of the match's players and keeps the hide-avatar setting.</summary>
// TODO: owned by the avatar subsystem; until it exists the creation reports failure once.
public static class SkinUtil
{
    public static int hideAvatarType = 1;

    public static void SetHideAvatarType(int checkValue)
    {
        if (checkValue == 0) hideAvatarType = Engine.Prefs.GetInt("GLIMVEX_HIDE_AVATARSET", 1);
    }

    public static IEnumerator CreateAllAvatarEntityByDatas<T>(IList<T>? seats, Action<bool> callback, int retryCount)
    {
        yield return null;
        callback(false);
    }
}
