using System.Collections;
using GameCallNative;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Net;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar;

/// <summary>Fetches the avatar a user wears now, for match avatars built by uid.</summary>
public static class UserAvatarData
{
    public const string DownLoadUidResources = "DOWN_LOAD_UID_RESOURCES";
    const string Tag = "Avatar";

    /// <summary>Sends the current-avatar request of a user (host prop set, reply cache allowed).</summary>
    internal static Action<int, HttpClient.ProcessData> Request { get; set; } =
        static (uid, done) => HttpClient.Instance.RequestCurAvatar(1, uid, done, true);

    /// <summary>Asks the host for a user's profile: the sex it reports, or none when the host fails.</summary>
    internal static Action<int, Action<Sex?>> AskSex { get; set; } = static (uid, done) =>
        GameCallNativeImpl.GetUserInfo(uid, info => done(info.gender == UserInfo.Gender.Female ? Sex.Girl : Sex.Boy), (_, _) => done(null));

    /// <summary>Answers (success, sex, record) for a user's current avatar.</summary>
    public static void getAvatarData(int uid, Action<bool, Sex, AvatarPitchData?> callback) =>
        Request(uid, reply => RequestCurrentAvatarCallback(uid, reply, callback));

    public static void RequestCurrentAvatarCallback(int uid, Hashtable? reply, Action<bool, Sex, AvatarPitchData?> callback) =>
        AvatarReply.Answer(uid, reply, Tag, AskSex, callback);
}
