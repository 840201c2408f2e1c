using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using static Glimvex.Avatar.AvatarConfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Show;

/// <summary>
/// The stage's one avatar: whose it is, the fetch of that user's current avatar, its build, show and hide, the
/// effect nodes of its props, its poses, and the drive role: the performer's own client drives and broadcasts,
/// every other client plays the frames it receives.
/// </summary>
public sealed partial class Load : Behaviour
{
    public const string AnimatorPack = "AvatarShow";
    public const string AnimatorConfigPath = "Avatar/Config/AvatarShowAnimator.json";
    const string EffectNodePrefix = "EF_";

    [NonSerialized] PitchFaceManager? _pManager;
    [NonSerialized] int _curUid;
    [NonSerialized] int _curRid;
    [NonSerialized] int _requestCurrentAvatarUid;
    [NonSerialized] int _requestCurrentAvatarRid;
    [NonSerialized] bool _isDriving;
    [NonSerialized] Routine? _waitClothLoad;
    [NonSerialized] Action<PitchFaceManager>? onReady;

    /// <summary>The active objects of the avatar whose names begin with "EF_": the props' effect attachments.</summary>
    [NonSerialized] public List<SceneObject> effectNodes = [];

    /// <summary>The user whose avatar is built on stage, 0 for none.</summary>
    public int CurrentUid => _curUid;

    /// <summary>The user whose avatar fetch is in flight, 0 for none.</summary>
    public int RequestingUid => _requestCurrentAvatarUid;

    public int ConnectedRid => _curRid;

    public bool IsDriving => _isDriving;

    public PitchFaceManager? StageAvatar => _pManager;

    protected override void OnCreate()
    {
        onReady = onPitchFaceReady;
        EventManager.AddListener(AvatarEvent.OnAvatarReady, onReady);
        GameCallNativeImpl.OnSceneReady(EnvironmentManager.Instance.sceneType);
    }

    protected override void OnDestroy()
    {
        effectNodes.Clear();
        if (onReady != null) EventManager.RemoveListener(AvatarEvent.OnAvatarReady, onReady);
        StopAllRoutines();
    }

    public void onPitchFaceReady(PitchFaceManager manager)
    {
        _pManager = manager;
        manager.setAnimatorPack(AnimatorPack, AnimatorConfigPath);
    }

    AvatarPosController? PoseController => GetComponent<AvatarPosController>();

    static AvatarPosController? ScenePoseController => SceneObject.FindObjectOfType<AvatarPosController>(true);

    IShowDrive? DriveSwitch => ShowDriveSeams.FindDrive(SceneObject);

    IShowReceiver? Receiver => ShowDriveSeams.FindReceiver(SceneObject);

    /// <summary>The stage's entry for every stage command: show (fetching and building when the user changes), or hide.</summary>
    public void CheckLoadAvatar(bool showAvatar, int rid, int uid, AvatarPosAniType posAniType, bool needPitch, Action? playEndCallback)
    {
        int curUid = _curUid, curRid = _curRid;
        LogUtil.LogFormat("showAvatar: {0} rid: {1} uid: {2} curUid: {3} curRid: {4} requestCurrentAvatarUid: {5} requestCurrentAvatarRid: {6}",
            showAvatar, rid, uid, curUid, curRid, _requestCurrentAvatarUid, _requestCurrentAvatarRid);
        if (!showAvatar)
        {
            DisableAvatar(false);
            return;
        }
        if (uid >= 1 && (uid != curUid || needPitch))
        {
            // A second command for a fetch already under way is dropped whole, its link connect included.
            if (_requestCurrentAvatarUid >= 1 && _requestCurrentAvatarUid == uid) return;
            StopDrive(false);
            _requestCurrentAvatarUid = uid;
            LogUtil.LogFormat("RequestCurAvatar load success: {0}", uid);
            LoadHelper.RequestCurAvatar(uid, (success, sex, record) => OnAvatarAnswer(uid, success, sex, record, posAniType));
        }
        else if (!IsPitching())
        {
            ShowAvatar(true);
            if (posAniType != AvatarPosAniType.None) TryPlayGrabAnimation(posAniType, 0, false, playEndCallback);
            StartDrive();
        }
        if (rid >= 1 && rid != curRid && _requestCurrentAvatarRid == 0)
        {
            _requestCurrentAvatarRid = rid;
            RequestConnect(rid, Connected);
        }
    }

    void OnAvatarAnswer(int uid, bool success, Sex sex, AvatarPitchData? record, AvatarPosAniType posAniType)
    {
        LogUtil.LogFormat("RequestCurAvatar success: {0} sex: {1}", uid, sex);
        // Only this fetch's own mark is cleared: a late answer for another user leaves that user's fetch standing.
        var own = uid == _requestCurrentAvatarUid;
        if (success && own && record != null && !IsPitching())
        {
            _curUid = uid;
            StartRoutine(StartPitch(sex, record, posAniType));
            _requestCurrentAvatarUid = 0;
            return;
        }
        if (IsPitching()) LogUtil.Log("is pitching now --------------------");
        if (own) _requestCurrentAvatarUid = 0;
    }

    void Connected(bool success)
    {
        if (success) _curRid = _requestCurrentAvatarRid;
        _requestCurrentAvatarRid = 0;
    }

    /// <summary>Builds the avatar of a record; props whose bundles are missing download meanwhile and show as the defaults.</summary>
    public IEnumerator StartPitch(Sex sex, AvatarPitchData record, AvatarPosAniType posAniType)
    {
        var defaults = AvatarPitchData.GetDefaultPitchIDs(sex);
        var ids = record.ids ??= defaults;
        var defaultCloth = ids.Length == 0 || IsSameArray(ids, defaults);
        var hasLoaded = true;
        if (!(ResourceManager.USE_LOCAL_RESOURCE && ResourceManager.USE_LOCAL_AVATARRES))
        {
            hasLoaded = AllPropBundlesLoaded(ids, sex);
            if (hasLoaded) yield return LoadAvatarResourcesByIds(ids);
            else StartRoutine(LoadAvatarResourcesByIds(ids));
        }
        if (_pManager == null)
        {
            Logger.LogWarning("AvatarShow", "the stage avatar is not ready; user {0} is not built", _curUid);
            yield break;
        }
        yield return _pManager.showAvatarAsync(sex, hasLoaded ? ids : defaults, record.colors, defaultCloth, record.skinColor, record.pitchConfig);
        var suitId = 0;
        foreach (var id in ids)
        {
            var row = AvatarData.Instance.getConfigById(id);
            if (row != null && row.kind == (int)AvatarType.Suit)
            {
                suitId = id;
                break;
            }
        }
        var poses = PoseController;
        if (poses != null) poses.SetAniController(sex, suitId, _pManager);
        ShowAvatar(true);
        if (posAniType != AvatarPosAniType.None) TryPlayGrabAnimation(posAniType, 0, false, null);
        StartDrive();
    }

    // Walks the model props in order; at the first whose bundle is not loaded, every id of the record goes to download.
    bool AllPropBundlesLoaded(int[] ids, Sex sex)
    {
        var bundles = AssetBundleManager.Instance;
        foreach (var id in ids)
        {
            var row = AvatarData.Instance.getConfigById(id);
            if (row == null || !PitchFaceData.IsPropTypeModel(row)) continue;
            var path = AvatarData.Instance.propPrefab(row.id, sex, AnimatorPack) ?? "";
            LogUtil.LogError(id + " " + path);
            if (bundles.GetAssetBundleWithPath(path) != null || bundles.HasAssetBundleLoadRecord(path)) continue;
            LogUtil.Log("prop " + id + " dont exit");
            foreach (var each in ids) LogUtil.Log("add prop " + each + " to download");
            return false;
        }
        return true;
    }

    public IEnumerator LoadAvatarResourcesByIds(int[] ids)
    {
        var list = new List<ProcessorInfo>();
        var pending = AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo();
        foreach (var id in ids)
        {
            var text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var (name, info) in pending)
                if (name.Contains(text, StringComparison.Ordinal) && !list.Contains(info)) list.Add(info);
        }
        yield return new AssetBundleLoader().LoadAssetBundlesByInfos(list);
    }

    public bool IsPitching() => _pManager != null && _pManager.isShowingAvatarAsync;

    public static bool IsSameArray(int[] a, int[] b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public void TryPlayGrabAnimation(AvatarPosAniType type, int intParam, bool boolParam, Action? playEndCallback)
    {
        var poses = PoseController;
        if (poses != null) poses.PlayAni(type, intParam, boolParam, playEndCallback);
    }
}
