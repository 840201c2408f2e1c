using System.Collections;
using GameCallNative;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Logging;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Show;

/// <summary>The avatar show's fetch of a user's current avatar, and (in its other part) the show's start-up.</summary>
public static partial class LoadHelper
{
    const string Tag = "AvatarShow";

    /// <summary>Sends the current-avatar request of a user (host prop set, reply cache allowed); tests and the developer tools answer it themselves.</summary>
    public static Action<int, HttpClient.ProcessData> Request { get; set; } =
        static (uid, done) => HttpClient.Instance.RequestCurAvatar(1, uid, done, true);

    /// <summary>Asks the host for a user's profile: the sex it reports (Undefined counts as Boy), or none when the host fails.</summary>
    public static Action<int, Action<Sex?>> AskSex { get; set; } = static (uid, done) =>
        GameCallNativeImpl.GetUserInfo(uid, info => done(info.gender == UserInfo.Gender.Female ? Sex.Girl : Sex.Boy), (_, _) => done(null));

    /// <summary>Fetches a user's current avatar; the callback hears (success, sex, record) once.</summary>
    public static void RequestCurAvatar(int uid, Action<bool, Sex, AvatarPitchData?> callback)
    {
        LogUtil.LogFormat("RequestCurAvatar: {0}", uid);
        Request(uid, response =>
        {
            LogUtil.LogFormat("RequestCurAvatar callback 1 {0}", uid);
            RequestCurrentAvatarCallback(uid, response, callback);
        });
    }

    public static void RequestCurrentAvatarCallback(int uid, Hashtable? response, Action<bool, Sex, AvatarPitchData?> callback) =>
        AvatarReply.Answer(uid, response, Tag, AskSex, callback);
}
