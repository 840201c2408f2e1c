using System.Collections;
using System.Globalization;
using Glimvex.Analytics;
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Net;
using static Glimvex.Avatar.AvatarConfig;
using HttpClient = Glimvex.Net.HttpClient;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Avatar;

/// <summary>
/// The studio's start-up: the host's user, the prop tables, then the store's owned props, saved outfits and the
/// avatar worn, their bundles loaded before the dressing room (or, on a first visit, the sex choice) opens.
/// </summary>
public sealed partial class PitchFaceData
{
    public const string StoreSceneName = "AvatarStore";
    public const string SexChooseSceneName = "AvatarSexChoose";
    const string StartupTag = "AvatarStore";
    const string CustomConfigPath = "Avatar/Config/CustomConfig.xml";
    const int SuccessCode = 200;
    const int LoadSuccess = 1;
    const double MillisecondsPerSecond = 1000.0;

    static readonly AvatarType[] PreloadedDefaults = [AvatarType.Up, AvatarType.Down, AvatarType.Glasses, AvatarType.Hair, AvatarType.Shoes];

    /// <summary>How the studio reaches the store service; tests put a store of their own here.</summary>
    internal static IStudioStore Store { get; set; } = new HttpStudioStore();

    int ownUid;

    // The loading scene's failure callback for the whole chain: the tables' own callback is dropped once they are
    // in, but a chain that stops later (a refused or unanswered store request, a saved avatar that does not read)
    // must still end the loading with its alert rather than leave it waiting.
    internal Action? chainFailed;

    /// <summary>Starts the chain for prop-table set <paramref name="aType"/>; <paramref name="failedCallback"/> runs when the tables cannot be had.</summary>
    public void initWithScene(int aType, Action? failedCallback)
    {
        this.failedCallback = failedCallback;
        chainFailed = failedCallback;
        applyType = aType;
        GameCallNativeImpl.GetHostInfo(_ => AskForUser(), (code, message) =>
        {
            Logger.LogWarning(StartupTag, "GetHostInfo failed: {0} msg: {1}", code, message);
            StartupStopped();
        });
    }

    void AskForUser() => GameCallNativeImpl.GetCurrentUID((uid, _) =>
    {
        Logger.LogDebug("GetCurrentUID: {0}", uid);
        ownUid = uid;
        GameCallNativeImpl.GetUserInfo(uid, OnProfile, (code, message) =>
        {
            Logger.LogWarning(StartupTag, "GetUserInfo failed: {0} msg: {1}", code, message);
            StartupStopped();
        });
    }, (code, message) =>
    {
        Logger.LogWarning(StartupTag, "GetCurrentUID failed: {0} msg: {1}", code, message);
        StartupStopped();
    });

    /// <summary>The chain stopped before a scene could open: the loading shows its alert, once.</summary>
    void StartupStopped()
    {
        var failed = failedCallback ?? chainFailed;
        chainFailed = null;
        failedCallback = null;
        failed?.Invoke();
    }

    void OnProfile(GameCallNative.UserInfo profile)
    {
        HttpClient.Instance.SetTokenInfo("official", "zunari", "1", HttpClientSettings.Active.OldSignKey);
        mSex = profile.gender == GameCallNative.UserInfo.Gender.Female ? Sex.Girl : Sex.Boy;
        _isCleared = false;
        AvatarData.Instance.requestAllProp(applyType, configLoadEnded);
        GameCallNativeImpl.GetCurrentCoin(balance => coin = balance,
            (code, message) => Logger.LogWarning(StartupTag, "GetCurrentCoin failed: {0} msg: {1}", code, message));
    }

    /// <summary>The prop tables are in (or could not be had): every row becomes a prop, then the owned props are asked for.</summary>
    public void configLoadEnded(Dictionary<int, TotalConfigSimpleItem>? configs)
    {
        if (configs == null || configs.Count == 0)
        {
            // Without tables there is nothing to dress in: the loading scene shows its alert with a retry.
            StartupStopped();
            return;
        }
        failedCallback = null;
        foreach (var (id, row) in configs)
            allPropInfo[id] = new AvatarPropInfo { id = id, config = row, color = Color.White, has = false, endTime = 0 };
        Store.RequestMyProp(applyType, MyPropCallback);
    }

    /// <summary>
    /// The owned props: each is marked owned with its end time, a lent one still in time listed as a try-out, then
    /// the outfits are asked for.
    /// </summary>
    public void MyPropCallback(Hashtable? response)
    {
        if (!Succeeded(response))
        {
            StartupStopped();
            return;
        }
        // Props the store lent on an earlier visit, still in their time, are listed on the try-outs page again.
        mExpProp.Clear();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        if (response!["result"] is IList owned)
        {
            foreach (var entry in owned)
            {
                if (entry is not Hashtable prop) continue;
                var id = Int(prop["id"]);
                if (!allPropInfo.TryGetValue(id, out var info))
                {
                    info = new AvatarPropInfo { id = id };
                    allPropInfo[id] = info;
                }
                info.has = true;
                info.endTime = Int(prop["et"]);
                if (info.endTime > now && !mExpProp.Contains(info)) mExpProp.Add(info);
            }
        }
        Store.RequestMyAvatar(applyType, MyCollocationCallback);
    }

    /// <summary>The saved outfits, but for the one worn; their props are loaded with the studio.</summary>
    public void MyCollocationCallback(Hashtable? response)
    {
        if (!Succeeded(response))
        {
            StartupStopped();
            return;
        }
        if (response!["result"] is IList saved)
        {
            foreach (var entry in saved)
            {
                if (entry is not Hashtable outfit || outfit["in_use"] is true) continue;
                var collocation = new AvatarCollocationData
                {
                    ids = IdList(outfit["prop_ids"]),
                    image = outfit["image"] as string ?? "",
                    hash = Convert.ToString(outfit["hash"], CultureInfo.InvariantCulture) ?? "",
                    create_time = Int(outfit["create_time"]),
                    invalid = outfit["invalid"] is true,
                };
                collocation.ids.AddRange(IdList(outfit["free_ids"]));
                if (outfit["opaque"] is string { Length: > 0 } opaque) collocation.colors = ReadColors(opaque) ?? [];
                mCollocation.Add(collocation);
                propIds.AddRange(collocation.ids);
            }
        }
        Logger.LogDebug("request -- RequestCurAvatar");
        Store.RequestCurAvatar(applyType, ownUid, MyAvatarCallback);
    }

    /// <summary>The avatar worn: none on a first visit, which opens the sex choice; otherwise the dressing room.</summary>
    public void MyAvatarCallback(Hashtable? response)
    {
        Logger.LogDebug("load resources:MyAvatarCallback");
        if (!Succeeded(response))
        {
            StartupStopped();
            return;
        }
        var result = AvatarReply.Result(response!);
        var faceData = AvatarReply.Text(result, "face_data");
        if (faceData.Length == 0)
        {
            pitchData = null;
            isFirst = true;
            isPitchChange = true;
            foreach (var sex in (Sex[])[Sex.Boy, Sex.Girl])
                foreach (var type in PreloadedDefaults) AddPropId(AvatarData.Instance.getDefaultFeature(type, sex));
            chainFailed = null;
            StartRoutine(LoadSelfAvatarResources(propIds, SexChooseSceneName));
            return;
        }

        var ids = AvatarReply.Ids(result) ?? [];
        var record = AvatarData.TransStringToResult(faceData);
        if (record == null)
        {
            Logger.LogError(StartupTag, "the saved avatar of user {0} does not read", ownUid);
            StartupStopped();
            return;
        }
        if (result!["opaque"] is string opaque && ReadColors(opaque) is { } colours) record.colors = colours;
        record.ids = ids;
        if ((Sex)record.sex != Sex.None) mSex = (Sex)record.sex;
        else record.sex = (int)mSex;
        pitchData = record;
        captureIdx = record.captureIdx;
        InitForLoadAvatarStore();
        propIds.AddRange(record.ids);
        foreach (var type in PreloadedDefaults) propIds.Add(AvatarData.Instance.getDefaultFeature(type, (Sex)record.sex));
        chainFailed = null;
        StartRoutine(LoadSelfAvatarResources(propIds, StoreSceneName));
        propIds.Clear();
    }

    public void AddPropId(int id)
    {
        if (!propIds.Contains(id)) propIds.Add(id);
    }

    /// <summary>Loads the bundles of the props, reports the loading time and opens the scene.</summary>
    public IEnumerator LoadSelfAvatarResources(List<int> ids, string loadSceneName)
    {
        // The bundles are chosen now, so that the caller may empty its list once this has started.
        var selected = SelectBundles(ids);
        yield return LoadBundles(selected);
        TrackingLoadingSuccess();
        SceneUtil.Instance.LoadScene(loadSceneName, false);
    }

    /// <summary>Loads the bundles of the props without leaving the scene.</summary>
    public IEnumerator LoadAvatarResourcesByIds(int[] ids) => LoadBundles(SelectBundles(ids));

    static IEnumerator LoadBundles(List<ProcessorInfo> selected)
    {
        if (selected.Count == 0) yield break;
        yield return new AssetBundleLoader().LoadAssetBundlesByInfos(selected);
    }

    /// <summary>Every pending bundle whose name holds one of the ids, each once, in the table's order.</summary>
    internal static List<ProcessorInfo> SelectBundles(IReadOnlyList<int> ids)
    {
        var texts = new string[ids.Count];
        for (var i = 0; i < ids.Count; i++) texts[i] = ids[i].ToString(CultureInfo.InvariantCulture);
        var selected = new List<ProcessorInfo>();
        foreach (var (name, info) in AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo())
        {
            foreach (var text in texts)
            {
                if (!name.Contains(text, StringComparison.Ordinal)) continue;
                selected.Add(info);
                break;
            }
        }
        return selected;
    }

    /// <summary>Reports how long the studio took to load, in whole seconds rounded up.</summary>
    public void TrackingLoadingSuccess()
    {
        var seconds = (int)Math.Ceiling(TimerUtils.EndRecord() / MillisecondsPerSecond);
        SensorManager.Instance.TrackingLoadingTime(HallManager.Instance.GetCurrentGameName(), LoadSuccess, seconds);
    }

    /// <summary>Reads the custom pinch panels that the screens build their sliders from.</summary>
    public void InitForLoadAvatarStore()
    {
        Logger.LogDebug("InitForLoadAvatarStore ---------- ");
        uiInfo = [];
        PinchFiles.LoadCustomConfig(CustomConfigPath, uiInfo);
    }

    /// <summary>Forgets the user's avatar and outfits, and with <paramref name="isClearConfig"/> the prop tables too.</summary>
    public void Clear(bool isClearConfig)
    {
        if (isClearConfig)
        {
            allPropInfo.Clear();
            Logger.LogDebug("allPropInfo clear");
            AvatarData.Instance.Clear();
        }
        StopAllRoutines();
        mOriProp.Clear();
        mOriColor.Clear();
        mCollocation.Clear();
        mLastFeature.Clear();
        mFeatureInfo.Clear();
        loadingProgress.Clear();
        loadingProgressChanges++;
        pitchData = null;
        pManager = null;
        failedCallback = null;
        chainFailed = null;
        undo.Clear();
        _isCleared = true;
    }

    /// <summary>Forgets the avatar being edited; the outfits and the download progress stay.</summary>
    public void ResetInfo()
    {
        StopAllRoutines();
        mOriProp.Clear();
        mOriColor.Clear();
        mLastFeature.Clear();
        mFeatureInfo.Clear();
        pitchData = null;
        pManager = null;
        failedCallback = null;
        chainFailed = null;
        undo.Clear();
        _isCleared = true;
    }

    /// <summary>
    /// Counts the changes to the recorded download progress, so that a screen showing it touches its marks only when
    /// one may have moved.
    /// </summary>
    public int loadingProgressChanges { get; private set; }

    public void SetLoadingProgress(int propId, float progress)
    {
        loadingProgress[propId] = progress;
        loadingProgressChanges++;
    }

    public void RemoveLoadingProgress(int propId)
    {
        if (loadingProgress.Remove(propId)) loadingProgressChanges++;
    }

    /// <summary>The recorded download progress of a prop; 1 when none is recorded.</summary>
    public float GetLoadingProgress(int propId) => loadingProgress.TryGetValue(propId, out var progress) ? progress : 1f;

    /// <summary>The outfit list itself, not a copy.</summary>
    public List<AvatarCollocationData> getCollocation() => mCollocation;

    public Color getMySkinColor() => skinColor;

    public Color getMyMouthColor() => mouthColor;

    public int GetAvatarType() => mCurAvatarType;

    public void SetAvatarType(int type) => mCurAvatarType = type;

    /// <summary>A hook that the scripts replace; it does nothing here.</summary>
    public void SaveAvatarToLocal(int avatarType)
    {
    }

    // A failed store reply ends the chain; its message, when it has one, is shown to the player.
    static bool Succeeded(Hashtable? response)
    {
        if (response == null) return false;
        if (AvatarReply.Code(response) == SuccessCode) return true;
        if (response["msg"] is string { Length: > 0 } message) EventManager.Invoke(AvatarEvent.AvatarToast, message);
        return false;
    }

    static Dictionary<AvatarType, string>? ReadColors(string opaque)
    {
        if (opaque.Length == 0) return null;
        try
        {
            return AvatarJson.ReadColors(opaque);
        }
        catch (FormatException e)
        {
            Logger.LogError(StartupTag, "the colours {0} do not read: {1}", opaque, e.Message);
            return null;
        }
    }

    static List<int> IdList(object? value)
    {
        var ids = new List<int>();
        if (value is IList list)
            foreach (var item in list) ids.Add(Int(item));
        return ids;
    }

    static int Int(object? value) => value switch
    {
        int i => i,
        long l => (int)l,
        double d => (int)d,
        float f => (int)f,
        string s when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };
}
