using System.Collections;
using Glimvex.App;
using Glimvex.Avatar.Drive;
using Glimvex.Avatar.Face;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The editable avatar of the dressing room and of the avatar stage: head, bones, pinch editing with undo, face
/// features, clothes, animations and emotions in one component. It announces itself with "ON_AVATAR_READY" on its
/// first frame; the studio controller then drives it. Unlike the match avatar it keeps head templates of its own,
/// walks its bones from the transforms and registers attachment points as it walks.
/// </summary>
public sealed partial class PitchFaceManager : Behaviour
{
    const string LogTag = "Avatar";
    public const string AvatarReady = "ON_AVATAR_READY";
    public const string AntiAliasingChanged = "ON_ANTI_ALIASING_CHANGED";
    public const string customConfigPath = "Avatar/Config/CustomConfig.xml";
    const string BoneRootName = "Bip001";
    const int UndoSteps = 30;
    static readonly Color UnsetMouth = new(0, 0, 0, 1);

    public static string controllersPath = "Avatar/Config/Controllers_";
    static AntiAliasingMode antiAliasingMode = AntiAliasingMode.None;

    [NonSerialized] Routine? composeRoutine;
    [NonSerialized] public Dictionary<string, Transform> m_AllBones = [];
    [NonSerialized] public Dictionary<AvatarType, List<string>> m_TempBones = [];
    public Sex mSex;
    [NonSerialized] public PitchSteps? mPitchStep;
    [NonSerialized] public Dictionary<Sex, Dictionary<string, BoneController>?> controllers = [];
    [NonSerialized] public Dictionary<AvatarType, List<(string, string)>> bscontrollers = [];
    [NonSerialized] public Dictionary<string, BonePos> m_OriginBonePos = [];
    [NonSerialized] public Dictionary<string, BonePos> m_LastCommitedBonePos = [];
    public float[] m_OriginBlendShape = new float[AvatarBlendShapeNum];
    public float[] m_LastCommitedBlendShape = new float[AvatarBlendShapeNum];
    public SceneObject? mHead;
    public SkinnedMeshRenderer? mHeadSMR, mEyeSMRL, mEyeSMRR;
    public Color skinColor = Color.White;
    public Color mouthColor = UnsetMouth;
    [NonSerialized] public Routine? emotionCoroutine;
    [NonSerialized] public Dictionary<AvatarType, Transform> GuaPoint = [];
    [NonSerialized] public Dictionary<AvatarType, SceneObject> GuaObj = [];
    [NonSerialized] public Dictionary<AvatarType, Transform> ExtraGuaPoint = [];
    [NonSerialized] public Dictionary<AvatarType, SceneObject> ExtraGuaObj = [];
    [NonSerialized] public Dictionary<AvatarType, List<AvatarUIInfo>> uiInfo = [];
    [NonSerialized] public List<wearClothInfo> clothNeedUpdate = [];
    [NonSerialized] public DriveSetupStates _driveSetupStates;
    public string curAnimationName = "";
    public float curAnimationStartTime;
    public string curEmotinName = "";
    public float curEmotionStartTime;
    public int suitID;
    [NonSerialized] public Routine? curAnimationWait;
    [NonSerialized] public Routine? waitWearCloth;
    [NonSerialized] public PinchTransform pinchRootOriginTrans;
    public string? lastEmotion;
    public string AniPackName = "";
    [NonSerialized] public Dictionary<Sex, SceneObject?> mHeadSex = [];
    [NonSerialized] public EmotionResetHandler _emotionResetHandler = new();
    public SceneObject? BoyHead, GirlHead;
    [NonSerialized] public RenderTexture? lastFaceTex;
    public bool isShowingAvatarAsync;

    [NonSerialized] StudioPinch? pinch;
    [NonSerialized] bool subscribed;

    /// <summary>The pinch engine over this avatar's bones, rest poses, controllers and panels.</summary>
    StudioPinch Pinch => pinch ??= new StudioPinch(this);

    protected override void OnCreate()
    {
        AvatarLayers.Ensure();
        controllers[Sex.Boy] = load_controller_config(controllersPath + "Boy.xml");
        controllers[Sex.Girl] = load_controller_config(controllersPath + "Girl.xml");
        load_custom_config(customConfigPath);
        LoadHeads(quiet: true);
    }

    // A scene read before the avatar bundle is in (a bundle's own scenes) may not find the heads; the first frame,
    // in the running scene, tries again and says what is missing.
    void LoadHeads(bool quiet)
    {
        BoyHead = LoadHeadTemplate("Boy/base_head.prefab", quiet);
        GirlHead = LoadHeadTemplate("Girl/base_head.prefab", quiet);
        mHeadSex[Sex.Boy] = BoyHead;
        mHeadSex[Sex.Girl] = GirlHead;
    }

    static SceneObject? LoadHeadTemplate(string path, bool quiet)
    {
        var template = ResourceManager.loadResource<SceneObject>(AvatarHeadModPath + path);
        if (template == null)
        {
            if (!quiet) Logger.LogError(LogTag, "the base head {0} is missing; the studio avatar of that sex cannot be built", AvatarHeadModPath + path);
            return null;
        }
        SetGoLayers(template, AvatarLayers.Hide);
        return template;
    }

    protected override void OnStart()
    {
        if (BoyHead == null || GirlHead == null) LoadHeads(quiet: false);
        EventManager.Invoke(AvatarReady, this);
        SubscribeEmotions();
        subscribed = true;
        SetAntiAliasingMode(AntiAliasingMode.None);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        FaceCompose.Release(lastFaceTex);
        lastFaceTex = null;
        if (subscribed) UnsubscribeEmotions();
    }

    /// <summary>The controller table of a file (the studio avatar's reader of the shared format).</summary>
    public Dictionary<string, BoneController>? load_controller_config(string path) => PinchFiles.LoadControllerConfig(path);

    /// <summary>Appends the panels of a file to this avatar's panel table.</summary>
    public void load_custom_config(string path) => PinchFiles.LoadCustomConfig(path, uiInfo);

    /// <summary>The build sequence: head and pinch, then features and clothes; the clothes finish on their own.</summary>
    public IEnumerator showAvatarAsync(Sex sex, int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skin,
        Dictionary<AvatarType, AvatarPitchConfigs>? pitchData)
    {
        // While the host is under review the avatar wears only the defaults of its sex.
        if (EnvironmentManager.Instance.GetIsInView()) ids = null;
        isShowingAvatarAsync = true;
        yield return StartInitHeadAsync(sex, pitchData);
        yield return initFeatureAsync(sex, ids, colors, defaultCloth, skin);
    }

    public IEnumerator StartInitHeadAsync(Sex sex, Dictionary<AvatarType, AvatarPitchConfigs>? pitchData)
    {
        yield return initHeadAsync(sex);
        if (mHead == null) yield break;
        yield return null;
        SetupInitDriveStates();
        ApplyPinch(pitchData);
        yield return null;
        RefreshEndDriveStates();
    }

    void ApplyPinch(Dictionary<AvatarType, AvatarPitchConfigs>? pitchData)
    {
        if (pitchData == null) return;
        foreach (var (type, values) in pitchData)
            if (values != null) updatePitchFaceConfig(type, values);
    }

    public IEnumerator initHeadAsync(Sex sex)
    {
        if (!BeginHead(sex)) yield break;
        yield return null;
        if (mHead == null) yield break;
        GuaPoint[AvatarType.Glasses] = mHead.Transform;
        AdoptHead();
        yield return null;
        EndHead();
    }

    /// <summary>Builds the head, its bones and its undo history within the call.</summary>
    public void initHead(Sex sex)
    {
        if (!BeginHead(sex)) return;
        AdoptHead();
        EndHead();
    }

    public void StartInitHead(Sex sex, Dictionary<AvatarType, AvatarPitchConfigs>? pitchData)
    {
        initHead(sex);
        SetupInitDriveStates();
        ApplyPinch(pitchData);
        RefreshEndDriveStates();
    }

    /// <summary>The older form: the head pinched by blend-shape weights; the bone matrices are not used.</summary>
    public void StartInitHead(Sex sex, float[]? p_blendshape_array, Dictionary<string, System.Numerics.Matrix4x4>? transMatrixMap)
    {
        initHead(sex);
        SetupInitDriveStates();
        if (p_blendshape_array != null) PincHeadBlendShape(p_blendshape_array, mHeadSMR);
        RefreshEndDriveStates();
    }

    // The old head goes at once, with what hung on it; the new one stands apart until it is adopted.
    bool BeginHead(Sex sex)
    {
        mSex = sex;
        if (mHead != null)
        {
            DestroyImmediate(mHead);
            mHead = null;
        }
        GuaPoint.Clear();
        GuaObj.Clear();
        ExtraGuaPoint.Clear();
        ExtraGuaObj.Clear();
        m_LastCommitedBonePos.Clear();
        var template = mHeadSex.GetValueOrDefault(sex);
        if (template == null)
        {
            Logger.LogError(LogTag, "the studio avatar has no base head for {0}", sex);
            return false;
        }
        mHead = Instantiate(template);
        return true;
    }

    void AdoptHead()
    {
        if (mHead == null) return;
        (mHeadSMR, mEyeSMRL, mEyeSMRR) = AvatarParts.FindHeadMeshes(mHead);
        var face = mHeadSMR == null ? null : mHeadSMR.SharedMaterial;
        AvatarTextureCompose.faceTexture = face == null ? null : face.GetTexture("_MainTex") as Texture2D;
        mHead.Transform.SetParent(Transform, false);
        mHead.Name = "head_root";
        Transform? root = null;
        foreach (var node in SceneObject.GetComponentsInChildren<Transform>(true))
            if (node.SceneObject.Name == BoneRootName) root = node;
        if (root != null) readBone(root);
    }

    void EndHead()
    {
        mPitchStep = new PitchSteps(UndoSteps, this);
        if (mHead == null) return;
        foreach (var type in (ReadOnlySpan<AvatarType>)[AvatarType.Up, AvatarType.Down, AvatarType.Shoes, AvatarType.Suit])
            GuaPoint[type] = mHead.Transform;
    }

    /// <summary>
    /// The bone table by a breadth-first walk from the bone root, with rest and committed poses from the transforms;
    /// a bone named as an attachment point becomes that point.
    /// </summary>
    public void readBone(Transform root)
    {
        m_AllBones = [];
        m_OriginBonePos = [];
        m_LastCommitedBonePos = [];
        var points = AvatarParts.ReverseMap(GuaPointName);
        var extra = AvatarParts.ReverseMap(ExtraGuaPointName);
        Enter(root, points, extra);
        var walk = new Queue<Transform>();
        walk.Enqueue(root);
        while (walk.Count > 0)
        {
            var children = walk.Dequeue().Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!m_AllBones.ContainsKey(child.SceneObject.Name)) Enter(child, points, extra);
                if (child.ChildCount > 0) walk.Enqueue(child);
            }
        }
        for (var i = 0; i < AvatarBlendShapeNum; i++)
        {
            var weight = mHeadSMR == null ? 0f : mHeadSMR.GetBlendShapeWeight(i);
            m_OriginBlendShape[i] = weight;
            m_LastCommitedBlendShape[i] = weight;
        }
    }

    void Enter(Transform bone, Dictionary<string, AvatarType> points, Dictionary<string, AvatarType> extra)
    {
        var name = bone.SceneObject.Name;
        m_AllBones[name] = bone;
        var pose = BonePos.Exact(bone);
        m_OriginBonePos[name] = pose;
        m_LastCommitedBonePos[name] = pose;
        if (points.TryGetValue(name, out var type)) GuaPoint[type] = bone;
        if (extra.TryGetValue(name, out var extraType)) ExtraGuaPoint[extraType] = bone;
    }

    public void SetupInitDriveStates() => _driveSetupStates = DriveSetupStates.Setup(m_AllBones);

    public void RefreshEndDriveStates()
    {
        _driveSetupStates.Refresh(m_AllBones, GetNeckRootTransform(), mHeadSMR, mSex != Sex.Girl);
        _emotionResetHandler.RecordOriginInfos(m_AllBones, mHeadSMR);
    }

    /// <summary>A copy of the drive record, which the face drive takes when it first starts.</summary>
    public DriveSetupStates GetDriveSetupStates()
    {
        var copy = _driveSetupStates;
        copy.leftEyeStates = (DriveEyeStates[]?)_driveSetupStates.leftEyeStates?.Clone();
        copy.rightEyeStates = (DriveEyeStates[]?)_driveSetupStates.rightEyeStates?.Clone();
        copy.headMeshOldExpressions = (float[]?)_driveSetupStates.headMeshOldExpressions?.Clone();
        return copy;
    }

    public SceneObject? GetHeadRoot() => mHead;

    public SkinnedMeshRenderer? GetHeadMesh() => mHeadSMR;

    public Transform? GetNeckRootTransform() => GetChildTransformByName("Circle002");

    public Transform? GetChildTransformByName(string name) => m_AllBones.GetValueOrDefault(name);

    public Sex GetSex() => mSex;

    /// <summary>Moves the renderers of the object's active hierarchy to the layer, as the match avatar does.</summary>
    public static void SetGoLayers(SceneObject? go, string layerName) => AvatarBehaviour.SetGoLayers(go, layerName);

    public static AntiAliasingMode GetAntiAliasingMode() => antiAliasingMode;

    public static void SetAntiAliasingMode(AntiAliasingMode mode)
    {
        antiAliasingMode = mode;
        EventManager.Invoke(AntiAliasingChanged);
    }

    /// <summary>The next mode of the cycle None, FXAA, SMAA, TAA.</summary>
    public static void ChangeAntiAliasingMode() =>
        SetAntiAliasingMode((AntiAliasingMode)(((int)antiAliasingMode + 1) % (int)AntiAliasingMode.COUNT));
}
