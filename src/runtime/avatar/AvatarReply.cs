using System.Collections;
using System.Globalization;
using Glimvex.App;

namespace Glimvex.Avatar;

/// <summary>Reads the current-avatar reply of the store service into a record.</summary>
public static class AvatarReply
{
    const int SuccessCode = 200;

    /// <summary>The reply's "code", read as an integer also from numeric text; -1 when it has none.</summary>
    public static int Code(Hashtable reply) => reply["code"] switch
    {
        int i => i,
        long l => (int)l,
        float f => (int)f,
        double d => (int)d,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        _ => -1,
    };

    public static Hashtable? Result(Hashtable reply) => reply["result"] as Hashtable;

    /// <summary>
    /// Answers (success, sex, record) for a user's current-avatar reply: a failed reply as a boy with no record, a user
    /// who saved no face with the default face of the sex <paramref name="askSex"/> finds, else the saved record, whose
    /// resources are announced for download first.
    /// </summary>
    public static void Answer(int uid, Hashtable? reply, string logTag, Action<int, Action<Sex?>> askSex, Action<bool, Sex, AvatarPitchData?> callback)
    {
        if (reply == null)
        {
            Logger.LogError(logTag, "RequestCurAvatar failed");
            // Told as a failure, so that the caller builds the default avatar and a later request may fetch again.
            callback(false, Sex.Boy, null);
            return;
        }
        if (Code(reply) != SuccessCode)
        {
            var msg = Text(reply, "msg");
            if (msg.Length > 0) Logging.LogUtil.Log(msg);
            callback(false, Sex.Boy, null);
            return;
        }
        var result = Result(reply);
        var ids = Ids(result);
        if (result == null || ids == null || Text(result, "face_data").Length == 0)
        {
            askSex(uid, sex =>
            {
                var s = sex ?? Sex.Boy;
                callback(true, s, AvatarPitchData.GetDefaultData(s));
            });
            return;
        }
        var record = Record(result, ids);
        if (record == null)
        {
            // A saved face whose pinch data is empty or whose colours do not read leaves nothing to build from.
            Logger.LogError(logTag, "the current avatar of user {0} has face data that does not read", uid);
            callback(false, Sex.Boy, null);
            return;
        }
        EventManager.Invoke(AvatarEvent.DownLoadUidResources, ids);
        callback(true, (Sex)record.sex, record);
    }

    public static string Text(Hashtable? table, string key) => table?[key] as string ?? "";

    /// <summary>The integers of a reply list, in order; null when the key is missing or null.</summary>
    public static int[]? Ids(Hashtable? result)
    {
        if (result?["ids"] is not IList list) return null;
        var ids = new int[list.Count];
        for (var i = 0; i < list.Count; i++)
            ids[i] = list[i] switch
            {
                int v => v,
                long v => (int)v,
                float v => (int)v,
                double v => (int)v,
                string v when int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) => p,
                _ => 0,
            };
        return ids;
    }

    /// <summary>
    /// The record of a successful reply with a saved avatar: face_data read, the ids set, the colours read from
    /// "opaque" when present. Null when the face data or the colours do not read.
    /// </summary>
    public static AvatarPitchData? Record(Hashtable result, int[] ids)
    {
        var record = AvatarData.TransStringToResult(Text(result, "face_data"));
        if (record == null) return null;
        record.ids = ids;
        if (result.ContainsKey("opaque"))
        {
            var opaque = Text(result, "opaque");
            if (opaque.Length > 0)
            {
                try
                {
                    record.colors = AvatarJson.ReadColors(opaque);
                }
                catch (FormatException)
                {
                    return null;
                }
            }
        }
        return record;
    }
}
