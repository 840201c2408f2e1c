using System.Collections;
using Glimvex.App;
using Glimvex.Net;
using HttpClient = Glimvex.Net.HttpClient;

namespace Glimvex.Avatar;

/// <summary>The avatars of the users of a match by uid: fetched from the store service once, else a default per sex.</summary>
public sealed class AvatarSkinMgr : SingletonForGlimvex<AvatarSkinMgr>
{
    const string Tag = "Avatar";

    /// <summary>Set when the manager is built; the host-game teardown clears the cache only while it is set.</summary>
    public static bool HasLoaded;

    public Dictionary<int, AvatarSkinData> avatarSkinDataDic = [];
    public string customConfigPath = "Avatar/Config/CustomConfig.xml";
    public string controllersPath = "Avatar/Config/Controllers_";
    readonly Dictionary<int, AvatarPropInfo> _allPropInfo = [];
    Dictionary<Sex, Dictionary<string, BoneController>?> _controllers = [];
    Dictionary<AvatarConfig.AvatarType, List<AvatarUIInfo>> _uiInfo = [];

    /// <summary>Sends the current-avatar request of a user (host prop set, no reply cache).</summary>
    internal static Action<int, HttpClient.ProcessData> Request { get; set; } =
        static (uid, done) => HttpClient.Instance.RequestCurAvatar(1, uid, done, false);

    AvatarSkinMgr()
    {
        HasLoaded = true;
        Init();
    }

    // The pinch tables of both sexes, read as the pinch configuration reads them: a missing controllers file leaves
    // that sex without a table, a missing panel file leaves no panels.
    void Init()
    {
        _controllers = new Dictionary<Sex, Dictionary<string, BoneController>?>
        {
            [Sex.Boy] = PinchFiles.LoadControllerConfig(controllersPath + "Boy.xml"),
            [Sex.Girl] = PinchFiles.LoadControllerConfig(controllersPath + "Girl.xml"),
        };
        _uiInfo = [];
        PinchFiles.LoadCustomConfig(customConfigPath, _uiInfo);
    }

    public Dictionary<Sex, Dictionary<string, BoneController>?> GetControllers() => _controllers;

    public Dictionary<AvatarConfig.AvatarType, List<AvatarUIInfo>> GetUIInfo() => _uiInfo;

    /// <summary>Hands the user's data to <paramref name="callBack"/>: the cached one at once, else after the store answers.</summary>
    public void RequestAvatarSkinDataByUid(int uid, Sex sex, int skinId, Action<AvatarSkinData> callBack)
    {
        if (avatarSkinDataDic.TryGetValue(uid, out var cached))
        {
            callBack(cached);
            return;
        }
        if (!HallManager.Instance.IsAvatarStore())
        {
            // Without a store every user wears the default of the sex; an empty reply only builds its record.
            var offline = GetAvatarSkinDataByUid(uid, sex, skinId);
            UpdateAvatarSkinData(offline, sex, new Hashtable { ["result"] = new Hashtable() });
            callBack(offline);
            return;
        }
        Request(uid, reply =>
        {
            var data = GetAvatarSkinDataByUid(uid, sex, skinId);
            UpdateAvatarSkinData(data, sex, reply);
            callBack(data);
        });
    }

    /// <summary>The cached data of a user, or a new default one of the sex, cached.</summary>
    public AvatarSkinData GetAvatarSkinDataByUid(int uid, Sex sex, int skinId)
    {
        if (avatarSkinDataDic.TryGetValue(uid, out var data)) return data;
        var girl = sex == Sex.Girl;
        data = new AvatarSkinData
        {
            uid = uid,
            ids = girl ? [.. AvatarConst.DefaultGirlIds] : [.. AvatarConst.DefaultBoyIds],
            opaque = girl ? AvatarConst.DefaultGirlSkinOpaque : AvatarConst.DefaultBoySkinOpaque,
            face_data = girl ? AvatarConst.DefaultGirlSkinFaceData : AvatarConst.DefaultBoySkinFaceData,
        };
        avatarSkinDataDic[uid] = data;
        return data;
    }

    public AvatarSkinData? GetAvatarSkinDataByUid(int uid) => avatarSkinDataDic.GetValueOrDefault(uid);

    /// <summary>Takes what a current-avatar reply holds into the data and rebuilds its record.</summary>
    public void UpdateAvatarSkinData(AvatarSkinData? avatarSkinData, Sex sex, Hashtable? response)
    {
        // A failed or empty reply leaves the data as it is: a user first seen here keeps no record, and the seat
        // is built as the default avatar of its sex.
        if (response == null)
        {
            Logger.LogError(Tag, "RequestCurAvatar failed");
            return;
        }
        if (avatarSkinData == null || AvatarReply.Result(response) is not { } result) return;

        if (AvatarReply.Ids(result) is { } ids) avatarSkinData.SetIds(ids);
        var face = AvatarReply.Text(result, "face_data");
        if (face.Length > 0) avatarSkinData.SetFaceData(face);
        var opaque = AvatarReply.Text(result, "opaque");
        if (opaque.Length > 0) avatarSkinData.SetOpaque(opaque);
        avatarSkinData.SetAvatarPitchData(GetPitchDataByAvatarSkinData(avatarSkinData, sex));
    }

    /// <summary>The record of stored data; null when it has no face data or its texts do not read.</summary>
    public AvatarPitchData? GetPitchDataByAvatarSkinData(AvatarSkinData? data, Sex sex)
    {
        if (data == null || data.face_data.Length == 0) return null;
        var record = AvatarData.TransStringToResult(data.face_data);
        if (record == null) return null;
        record.ids = data.ids;
        if (data.opaque.Length > 0)
        {
            try
            {
                record.colors = AvatarJson.ReadColors(data.opaque);
            }
            catch (FormatException)
            {
                Logger.LogError(Tag, "the colours of user {0} do not read", data.uid);
            }
        }
        return record;
    }

    public bool CheckHasAvatarData(int uid) => avatarSkinDataDic.ContainsKey(uid);

    public void RemoveAvatarSkinDataByUID(int uid) => avatarSkinDataDic.Remove(uid);

    public void ClearAvatarSkinDataDic() => avatarSkinDataDic.Clear();

    public AvatarPropInfo? GetAvatarPropInfoById(int id) => _allPropInfo.Count == 0 ? null : _allPropInfo.GetValueOrDefault(id);
}
