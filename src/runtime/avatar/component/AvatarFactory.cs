/*
 * Starts building a script avatar in a coroutine and returns an AvatarOperation through which the
 * caller follows or cancels it. Creation by user id first requests the saved avatar and polls the
 * operation's Status until the reply callback moves it on; creation by record goes straight to
 * _CreateAvatarAsync. Status is the only signal between callback and coroutine, so the record must
 * be in place before it changes. A failed or unreadable reply leads to the default avatar, not to
 * a failed operation.
 */
using System.Collections;
using System.Collections.Generic;
using Glimvex.App;
using Glimvex.Net;
using Glimvex.Utils;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar;

/// <summary>Builds script avatars, by user id or by record, and hands back their operations at once.</summary>
public static class AvatarFactory
{
    const string Tag = "Avatar";

    /// <summary>Sends the current-avatar request of a user (host prop set, reply cache allowed).</summary>
    internal static Action<int, HttpClient.ProcessData> Request { get; set; } =
        static (uid, done) => HttpClient.Instance.RequestCurAvatar(1, uid, done, true);

    public static AvatarOperation CreateAvatarAsync(int uid, Sex defaultSex, bool drive, int sceneType)
    {
        var operation = new AvatarOperation();
        operation.SetOperation(TimeUtil.Instance.StartCorout(StartPinchAvatarByUID(uid, defaultSex, drive, sceneType, operation)));
        return operation;
    }

    public static AvatarOperation CreateAvatarAsync(AvatarPitchData? record, bool drive, int sceneType)
    {
        var operation = new AvatarOperation();
        operation.SetPinchData(record);
        operation.SetOperation(TimeUtil.Instance.StartCorout(_CreateAvatarAsync(operation, drive, sceneType)));
        return operation;
    }

    public static IEnumerator StartPinchAvatarByUID(int uid, Sex defaultSex, bool drive, int sceneType, AvatarOperation operation)
    {
        // Status is set before the request goes out. If the reply arrived within the call, setting
        // it afterwards would overwrite GetData and the loop below would wait forever.
        operation.Status = AvatarCreateStatus.Request;
        Request(uid, reply => RequestCurrentAvatarCallback(uid, defaultSex, reply, operation));
        while (true)
        {
            // Cancel is tested first, since the next test would also leave the loop and go on to
            // build the avatar.
            if (operation.Status == AvatarCreateStatus.Cancel) yield break;
            if (operation.Status != AvatarCreateStatus.Request) break;
            yield return null;
        }
        yield return _CreateAvatarAsync(operation, drive, sceneType);
    }

    public static void RequestCurrentAvatarCallback(int uid, Sex defaultSex, Hashtable? reply, AvatarOperation operation)
    {
        // A reply that comes after a cancel must not turn the status back to GetData.
        if (operation.Status == AvatarCreateStatus.Cancel) return;
        if (reply == null)
        {
            // A request that never answers would leave the script waiting for good: the default avatar is built.
            Logger.LogError(Tag, "RequestCurAvatar failed");
            Default(operation, defaultSex);
            return;
        }
        var result = AvatarReply.Result(reply);
        var ids = AvatarReply.Ids(result);
        // Code 200 alone is not enough: a reply without ids or with an empty face_data falls
        // through to the default avatar, and nothing is logged for it.
        if (AvatarReply.Code(reply) == 200 && result != null && ids != null && AvatarReply.Text(result, "face_data").Length > 0)
        {
            var record = AvatarReply.Record(result, ids);
            if (record != null)
            {
                EventManager.Invoke(UserAvatarData.DownLoadUidResources, ids);
                // The record goes in before the status, because GetData lets the waiting coroutine
                // continue and build from it.
                operation.SetPinchData(record);
                operation.Status = AvatarCreateStatus.GetData;
                return;
            }
            Logger.LogError(Tag, "the saved avatar of user {0} does not read", uid);
        }
        else if (AvatarReply.Code(reply) != 200)
        {
            var msg = AvatarReply.Text(reply, "msg");
            if (msg.Length > 0) Logging.LogUtil.Log(msg);
        }
        Default(operation, defaultSex);
    }

    static void Default(AvatarOperation operation, Sex sex)
    {
        operation.SetPinchData(AvatarPitchData.GetDefaultData(sex));
        operation.Status = AvatarCreateStatus.GetData;
    }

    public static IEnumerator _CreateAvatarAsync(AvatarOperation operation, bool drive, int sceneType)
    {
        var avatar = new SceneObject("Avatar").AddComponent<AvatarObject>();
        // The avatar is handed to the operation before it is dressed, so the operation already has
        // it while ShowAvatarAsync is still running.
        operation.SetAsset(avatar);
        yield return avatar.ShowAvatarAsync(operation, drive, sceneType);
        // ShowAvatarAsync can end with Failed, and a cancel can arrive while it runs. Both
        // outcomes are kept; any other status becomes Successed.
        if (operation.Status != AvatarCreateStatus.Failed && operation.Status != AvatarCreateStatus.Cancel)
            operation.Status = AvatarCreateStatus.Successed;
    }

    public static IEnumerator StartPinchAvatar()
    {
        yield return null;
    }
}
