/*
 * Builds an avatar in a fixed order: scene object, component, dynamic bone switch, then the Show
 * call that receives the callback. Both CreateAvatarBy methods return the scene object once that
 * call returns.
 */
namespace Glimvex.Avatar;

/// <summary>Makes match avatar objects and starts their build.</summary>
public static class AvatarCreator
{
    public const string ObjectName = "Avatar";

    public static AvatarBehaviour CreateAvatarBehaviour(bool needDynamicBone)
    {
        var avatar = new SceneObject(ObjectName).AddComponent<AvatarBehaviour>();
        avatar.InitDynamicBoneSwitch(needDynamicBone);
        return avatar;
    }

    public static SceneObject CreateAvatarByUid(int uid, string GameName, Action<AvatarBehaviour>? callback)
    {
        var avatar = CreateAvatarBehaviour(true);
        avatar.ShowAvatarByUid(uid, GameName, callback);
        return avatar.SceneObject;
    }

    public static SceneObject CreateAvatarByPitchData(Sex sex, AvatarPitchData? data, bool needDynamicBone, Action<AvatarBehaviour>? callback)
    {
        var avatar = CreateAvatarBehaviour(needDynamicBone);
        // Set before the Show call so that it already runs with this load type; CreateAvatarByUid
        // leaves LoadType untouched.
        avatar.LoadType = LoadType.Default;
        avatar.ShowAvatarByPitchData(sex, data, callback);
        return avatar.SceneObject;
    }
}
