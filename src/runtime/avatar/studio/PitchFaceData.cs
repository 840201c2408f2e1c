using Glimvex.Audio;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The controller of the avatar studio: the avatar being edited, the user's props and outfits, and the operations
/// the studio's scripts call to change them. It lives for the process once the studio was entered.
/// </summary>
public sealed partial class PitchFaceData : MonoSingleton<PitchFaceData>
{
    /// <summary>The kinds of presentation animation of the studio avatar.</summary>
    public enum AvatarAniType
    {
        Birth = 0,
        Idle = 1,
        Show = 2,
    }

    public int applyType;
    public AvatarPitchData? pitchData;
    public bool isFirst;
    public bool isBirth;
    public Sex mSex = Sex.Boy;
    public int coin;
    [NonSerialized] public Dictionary<AvatarType, AvatarPropInfo> mFeatureInfo = [];
    [NonSerialized] public Dictionary<AvatarType, int> mOriProp = [];
    [NonSerialized] public Dictionary<AvatarType, Color> mOriColor = [];
    [NonSerialized] public Dictionary<int, AvatarPropInfo> allPropInfo = [];
    [NonSerialized] public Dictionary<int, float> loadingProgress = [];
    [NonSerialized] public Dictionary<AvatarType, Color> mFeatureColor = [];
    [NonSerialized] public List<AvatarCollocationData> mCollocation = [];
    [NonSerialized] public Dictionary<AvatarType, int> mLastFeature = [];
    [NonSerialized] public Dictionary<AvatarType, int> mPitchFeature = [];
    public Color skinColor = Color.White;
    public Color mouthColor = new(0, 0, 0, 1);
    public PitchFaceManager? pManager;
    public SceneObject? bgFront;
    [NonSerialized] public List<AvatarPropInfo> mExpProp = [];
    public bool needUpdateFeature;
    public bool canPlayRestAni;
    public int idleNum;
    public int idleNeedNum;
    [NonSerialized] public Action? failedCallback;
    public bool _isCleared;
    [NonSerialized] public Routine? effectWait;
    [NonSerialized] public Routine? removeEffectWait;
    public SceneObject? curCaptureCamera;
    public bool isCaptureEnd;
    public string captureFileName = "";
    public bool isPitchChange;
    public int captureIdx;
    public bool isSaved;
    public bool canUpdateProp = true;
    public bool canRefreshProp = true;
    public int mCurAvatarType;
    [NonSerialized] public List<int> propIds = [];
    [NonSerialized] public Dictionary<AvatarAniType, AvatarAnimatorParam> animatorParam = NewAnimatorParams();
    [NonSerialized] public Dictionary<AvatarType, List<AvatarUIInfo>> uiInfo = [];
    [NonSerialized] StudioUndo? undoLine;

    /// <summary>The wardrobe's undo and redo of looks and face shapes; a new head starts it afresh.</summary>
    public StudioUndo undo => undoLine ??= new StudioUndo(this);

    const string StudioPack = "Avatar";
    const string StudioAnimatorPath = "Avatar/Config/AvatarStoreAnimator.json";

    [NonSerialized] Action<PitchFaceManager>? onReady;
    [NonSerialized] Action<string>? onCaptured;

    protected override void OnCreate()
    {
        if (!ClaimInstance(true)) return;
        mCollocation = [];
        allPropInfo = [];
        onReady = onPitchFaceReady;
        onCaptured = captureSuccess;
        EventManager.AddListener(AvatarEvent.OnAvatarReady, onReady);
        EventManager.AddListener(AvatarEvent.AvatarCaptureSuccess, onCaptured);
        EventManager.AddListener(AvatarEvent.OnAntiAliasingModeChanged, OnAntiAliasingChanged);
        // The studio plays its sounds through the engine whatever back end the game before it used.
        if (AudioController.isIns()) AudioController.Instance.InitAudioPlatform(AudioPlatformType.Game);
        AvatarAnimationUtil.Instance.onInit();
    }

    protected override void OnDestroy()
    {
        if (onReady != null) EventManager.RemoveListener(AvatarEvent.OnAvatarReady, onReady);
        if (onCaptured != null) EventManager.RemoveListener(AvatarEvent.AvatarCaptureSuccess, onCaptured);
        EventManager.RemoveListener(AvatarEvent.OnAntiAliasingModeChanged, OnAntiAliasingChanged);
        StopAllRoutines();
    }

    /// <summary>The studio avatar has announced itself: it is the one edited, and plays the studio's animations.</summary>
    public void onPitchFaceReady(PitchFaceManager manager)
    {
        pManager = manager;
        manager.setAnimatorPack(StudioPack, StudioAnimatorPath);
    }

    /// <summary>The studio's anti-aliasing changed: every camera of the scene with a post-processing layer smooths with it.</summary>
    public void OnAntiAliasingChanged()
    {
        var mode = PitchFaceManager.GetAntiAliasingMode();
        foreach (var layer in SceneObject.FindObjectsOfType<PostProcessLayer>(includeInactive: true))
            if (layer.GetComponent<Engine.Camera>() != null) AntiAliasingLayers.Apply(layer, mode);
    }

    // All changes of one frame are composed onto the face once, after every update.
    protected override void OnLateUpdate()
    {
        if (!needUpdateFeature) return;
        needUpdateFeature = false;
        if (pManager != null) pManager.updateFeature(mFeatureInfo);
    }

    /// <summary>The sex of the avatar being edited: the studio avatar's once it is there, else the chosen one.</summary>
    public Sex GetSex() => pManager != null ? pManager.GetSex() : mSex;

    public void SetSex(Sex value) => mSex = value;

    static Dictionary<AvatarAniType, AvatarAnimatorParam> NewAnimatorParams() => new()
    {
        [AvatarAniType.Birth] = new AvatarAnimatorParam { triggerParamName = "birth", hasEmotion = true },
        [AvatarAniType.Idle] = new AvatarAnimatorParam { triggerParamName = "idle", hasEmotion = true },
        [AvatarAniType.Show] = new AvatarAnimatorParam { triggerParamName = "show", intParamName = "showType", isSound = true, hasEmotion = true, hasEffect = true },
    };
}
