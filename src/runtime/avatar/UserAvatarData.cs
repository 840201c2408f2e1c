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

    public static void RequestCurrentAvatarCallback(int uid, Hashtable? reply, Action<bool, Sex, AvatarPitchData?> callback)
    {
        if (reply == null)
        {
            Logger.LogError(Tag, "RequestCurAvatar failed");
            // The caller builds the default avatar rather than waiting for an answer that never comes.
            callback(false, Sex.Boy, null);
            return;
        }

        var result = AvatarReply.Result(reply);
        if (AvatarReply.Code(reply) != 200)
        {
            var msg = AvatarReply.Text(reply, "msg");
            if (msg.Length > 0) Logging.LogUtil.Log(msg);
            callback(false, Sex.Boy, null);
            return;
        }

        var ids = AvatarReply.Ids(result);
        if (result == null || ids == null || AvatarReply.Text(result, "face_data").Length == 0)
        {
            AskSex(uid, sex =>
            {
                var s = sex ?? Sex.Boy;
                callback(true, s, AvatarPitchData.GetDefaultData(s));
            });
            return;
        }

        var record = AvatarReply.Record(result, ids);
        if (record == null)
        {
            Logger.LogError(Tag, "the saved avatar of user {0} does not read", uid);
            callback(false, Sex.Boy, null);
            return;
        }
        EventManager.Invoke(DownLoadUidResources, ids);
        callback(true, (Sex)record.sex, record);
    }
}
