using Glimvex.Engine;

namespace Glimvex.Avatar;

/// <summary>Builds avatar objects from pinch data.</summary>
// TODO: owned by the avatar subsystem; until it exists no avatar is built and the callback gets nothing.
public static class AvatarCreator
{
    public static void CreateAvatarByPitchData(int sex, object? avatarRecord, bool needDynamicBone, Action<Component?> callback) =>
        callback(null);
}
