/*
 * Holds the state that assembly, clothes, animation and visibility share, and ties it to the
 * engine's life cycle. Head templates and base-head data are static and serve all avatars, so
 * InitAvatarBehavior has to run before an avatar is created: OnCreate takes its templates from
 * there. OnStart subscribes the emotion events and sets isReady, which the assembly waits for, and
 * OnDestroy undoes this. AfterCopy gives a copied avatar its own tables, pointing at the copy's
 * objects.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Avatar.Drive;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The 3D avatar of match characters: builds itself from an avatar record over several frames (head, bones, pinch,
/// face features, clothes) and then controls whether it is seen, by render layer or by activation.
/// </summary>
public sealed partial class AvatarBehaviour : Behaviour, ICopyHook
{
    const string LogTag = "Avatar";
    public const string GameDataPath = "Avatar/GameData/";
    /// <summary>
    /// OnCreate puts a new avatar here, far from the origin, until other code moves it.
    /// </summary>
    public static readonly Vector3 ParkedPosition = new(-1000f, -1000f, -1000f);

    public static string boyBaseHeadDataName = "BoyBaseHeadData.asset";
    public static string girlBaseHeadDataName = "GirlBaseHeadData.asset";
    public static string boyBlendShapeDataName = "BoyBlendShapeData.asset";
    public static string girlBlendShapeDataName = "GirlBlendShapeData.asset";

    /// <summary>
    /// Only the pair matching MeshCombineUtils.UseLowPrefab is loaded, so the other two can stay
    /// null.
    /// </summary>
    public static SceneObject? BoyHead, GirlHead, BoyHead_Low, GirlHead_Low;
    public static BaseHeadData? boyBaseHeadData, girlBaseHeadData;
    /// <summary>
    /// Entries in the bone data of each sex; 0 when the data could not be loaded.
    /// </summary>
    public static int boyBonesCount, girlBonesCount;
    public static BaseHeadBlendShapeData? boyBaseHeadBlendShapeData, girlBaseHeadBlendShapeData;
    /// <summary>
    /// Blend shape name to index. InitBaseHeadData fills both maps, and they are empty rather than
    /// null if the data is missing.
    /// </summary>
    public static Dictionary<string, int>? boyBlendShapeNameDic, girlBlendShapeNameDic;

    /// <summary>Rest pose of each head bone by name, one table per sex, each filled by the first head of its sex.</summary>
    // One table for both sexes let the first head built decide the rest pose of every later head, whatever its sex.
    public static Dictionary<Sex, Dictionary<string, BonePos>> m_OriginBonePos = [];

    public const string HideLayer = AvatarLayers.Hide;
    public const string ShowLayer = AvatarLayers.Player;

    /// <summary>The bones the bone animation may move, each with how many bones of its own it has.</summary>
    public static readonly IReadOnlyList<(string Path, int Own)> GuaPoints =
    [
        ("head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/G_Beishi", 0),
        ("head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand", 6),
        ("head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand", 6),
    ];

    [NonSerialized] public PinchFace Pinch;
    [NonSerialized] public WearCloth Cloth;
    [NonSerialized] public FeatureFace Feature;
    /// <summary>
    /// False from the start of an assembly until features and clothes are done; delayed activation
    /// in _ShowReal and __hideReal waits on it.
    /// </summary>
    public bool isPinchEnd;
    public Sex mSex;
    /// <summary>
    /// Bones by name. readBone starts a new table for each head, and AddBone adds names that are
    /// not in it yet.
    /// </summary>
    [NonSerialized] public Dictionary<string, Transform> m_AllBones = [];
    public Color skinColor;
    public Color mouthColor;
    public float[] m_OriginBlendShape = new float[AvatarBlendShapeNum];
    public float[] m_LastCommitedBlendShape = new float[AvatarBlendShapeNum];
    public SceneObject? mHead;
    public SkinnedMeshRenderer? mHeadSMR, mEyeSMRL, mEyeSMRR;
    /// <summary>
    /// The running assembly, null when none runs; userAvatarDataCallback stops it before starting
    /// another.
    /// </summary>
    [NonSerialized] Routine? assembly;
    [NonSerialized] public Routine? emotionCoroutine;
    /// <summary>
    /// One handle for each kind of pending change: layer, activation, and a delayed Show or Hide. A
    /// new request of the same kind stops the old one, so two never compete.
    /// </summary>
    [NonSerialized] public Routine? waitForChangeLayer, waitForChangeActive, showForDelay;
    [NonSerialized] public Routine? curAnimationWait;
    public string curAnimationName = "";
    public float curAnimationStartTime;
    /// <summary>
    /// Name and start time are written through AvatarEmotion.Play and read back by
    /// resumeEmoAnimator, which needs both to continue at the right moment.
    /// </summary>
    public string curEmotinName = "";
    public float curEmotionStartTime;
    public string? lastEmotion;
    public string AniPackName = "";
    /// <summary>
    /// Where a part of each type is attached. initHeadAsync clears this table and the three after
    /// it when it replaces the head, because they refer to objects below the old one.
    /// </summary>
    [NonSerialized] public Dictionary<AvatarType, Transform> GuaPoint = [];
    [NonSerialized] public Dictionary<AvatarType, SceneObject> GuaObj = [];
    [NonSerialized] public Dictionary<AvatarType, Transform> ExtraGuaPoint = [];
    [NonSerialized] public Dictionary<AvatarType, SceneObject> ExtraGuaObj = [];
    [NonSerialized] public Dictionary<string, BonePos> m_LastCommitedBonePos = [];
    /// <summary>
    /// Templates taken over in OnCreate; a later change to the static fields does not reach an
    /// avatar that already exists.
    /// </summary>
    [NonSerialized] public Dictionary<Sex, SceneObject?> mHeadSex = [];
    [NonSerialized] public DriveSetupStates _driveSetupStates;
    [NonSerialized] public EmotionResetHandler _emotionResetHandler;
    /// <summary>
    /// isHide holds the last Show or Hide request at once, even if delayed; the other two follow
    /// the layer and the activation path.
    /// </summary>
    public bool isHide, isLayerHide, isRealHide;
    public RefreshAvatarTime RefreshTime = RefreshAvatarTime.RefreshImmediately;
    public LoadType LoadType = LoadType.WaitAll;
    public bool isReady;
    [NonSerialized] public Action? clothFinishCallback;
    /// <summary>
    /// Null until SetEffectNodeVisible is first called, then kept for the life of the avatar.
    /// </summary>
    [NonSerialized] public List<Transform>? _effectNodeLst;
    public SceneObject? goToRunBonesAnimation;

    /// <summary>Set on a copy made of a built avatar: it is already placed and dressed.</summary>
    [NonSerialized] bool copied;

    public AvatarBehaviour()
    {
        Pinch = new PinchFace(this);
        Cloth = new WearCloth(this);
        Feature = new FeatureFace(this);
        _emotionResetHandler = new EmotionResetHandler();
    }

    /// <summary>Loads the missing head templates and the base-head data; the match start runs it before any avatar.</summary>
    public static void InitAvatarBehavior()
    {
        AvatarLayers.Ensure();
        MeshCombineUtils.RegisterBlendShapeShader();
        // Only missing templates are loaded, so calling this again is cheap and retries one that
        // failed before.
        if (!MeshCombineUtils.UseLowPrefab)
        {
            if (BoyHead == null) BoyHead = LoadTemplate("Boy/base_head.prefab");
            if (GirlHead == null) GirlHead = LoadTemplate("Girl/base_head.prefab");
        }
        else
        {
            if (BoyHead_Low == null) BoyHead_Low = LoadTemplate("Boy/base_head_lowl.prefab");
            if (GirlHead_Low == null) GirlHead_Low = LoadTemplate("Girl/base_head_lowl.prefab");
        }
        InitBaseHeadData();
    }

    static SceneObject? LoadTemplate(string path)
    {
        var template = Bundles.ResourceManager.loadResource<SceneObject>(AvatarHeadModPath + path);
        if (template == null)
        {
            Logger.LogError(LogTag, "the base head {0} is missing; avatars of that sex cannot be built", AvatarHeadModPath + path);
            return null;
        }
        // Changes the shared template itself, and only the renderers in its active branches.
        SetGoLayers(template, HideLayer);
        return template;
    }

    /// <summary>
    /// Each of the four assets is checked on its own, so one that failed to load is tried again at
    /// the next call while the others are kept. Counts and name maps are renewed together with
    /// their asset.
    /// </summary>
    public static void InitBaseHeadData()
    {
        if (boyBaseHeadData == null)
        {
            boyBaseHeadData = Bundles.ResourceManager.loadResource<BaseHeadData>(GameDataPath + boyBaseHeadDataName);
            boyBonesCount = boyBaseHeadData == null ? 0 : boyBaseHeadData.boneDatas.Count;
        }
        if (girlBaseHeadData == null)
        {
            girlBaseHeadData = Bundles.ResourceManager.loadResource<BaseHeadData>(GameDataPath + girlBaseHeadDataName);
            girlBonesCount = girlBaseHeadData == null ? 0 : girlBaseHeadData.boneDatas.Count;
        }
        if (boyBaseHeadBlendShapeData == null)
        {
            boyBaseHeadBlendShapeData = Bundles.ResourceManager.loadResource<BaseHeadBlendShapeData>(GameDataPath + boyBlendShapeDataName);
            boyBlendShapeNameDic = NameMap(boyBaseHeadBlendShapeData);
        }
        if (girlBaseHeadBlendShapeData == null)
        {
            girlBaseHeadBlendShapeData = Bundles.ResourceManager.loadResource<BaseHeadBlendShapeData>(GameDataPath + girlBlendShapeDataName);
            girlBlendShapeNameDic = NameMap(girlBaseHeadBlendShapeData);
        }
    }

    static Dictionary<string, int> NameMap(BaseHeadBlendShapeData? data)
    {
        // Missing data gives an empty map, never null; the lookups below rely on that when they
        // use the map without a null test.
        var map = new Dictionary<string, int>();
        if (data == null) return map;
        // If a name occurs twice, the later index replaces the earlier one.
        foreach (var entry in data.blendShapeDatas)
            if (entry != null) map[entry.blendShapeName] = entry.index;
        return map;
    }

    /// <summary>
    /// Only drops the references, so that the next InitAvatarBehavior loads again. The name maps
    /// stay, and blend shape lookups still answer from them.
    /// </summary>
    public static void ClearHead()
    {
        BoyHead = GirlHead = BoyHead_Low = GirlHead_Low = null;
        boyBaseHeadData = girlBaseHeadData = null;
        boyBaseHeadBlendShapeData = girlBaseHeadBlendShapeData = null;
    }

    public static int GetBlendShapeCount(Sex sex)
    {
        // Loads on first use. Afterwards both maps exist, and the count is 0 if the data could not
        // be loaded.
        if (boyBlendShapeNameDic == null || girlBlendShapeNameDic == null) InitBaseHeadData();
        return (sex == Sex.Girl ? girlBlendShapeNameDic : boyBlendShapeNameDic)!.Count;
    }

    public static int GetBlendShapeIndexByName(Sex sex, string name)
    {
        if (boyBlendShapeNameDic == null || girlBlendShapeNameDic == null) InitBaseHeadData();
        // An unknown name gives -1, which callers must test before using it as an index. Any sex
        // other than Girl reads the boy's map.
        return (sex == Sex.Girl ? girlBlendShapeNameDic : boyBlendShapeNameDic)!.TryGetValue(name, out var index) ? index : -1;
    }

    /// <summary>The base-head bone data of a sex: the girl's for Girl, the boy's otherwise.</summary>
    public static BaseHeadData? BaseHeadDataOf(Sex sex) => sex == Sex.Girl ? girlBaseHeadData : boyBaseHeadData;

    /// <summary>Moves the renderers of the object's active hierarchy to the layer; inactive branches keep theirs.</summary>
    public static void SetGoLayers(SceneObject? go, string layerName)
    {
        if (go == null) return;
        AvatarLayers.Ensure();
        var layer = LayerMask.NameToLayer(layerName);
        SetLayersActive(go, layer);
    }

    static void SetLayersActive(SceneObject go, int layer)
    {
        // Tests the node's own flag, not its parents', so a head below a deactivated avatar still
        // changes layer. An inactive node keeps its whole branch unchanged.
        if (!go.ActiveSelf) return;
        // A node without a renderer keeps its layer, but its children are still visited.
        if (go.GetComponent<Renderer>() != null) go.Layer = layer;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetLayersActive(children[i].SceneObject, layer);
    }

    protected override void OnCreate()
    {
        // A copy must not be parked, and it has its templates from AfterCopy already. This works
        // only if copied is set before OnCreate runs.
        if (copied) return;
        Transform.Position = ParkedPosition;
        var low = MeshCombineUtils.UseLowPrefab;
        mHeadSex[Sex.Boy] = low ? BoyHead_Low : BoyHead;
        mHeadSex[Sex.Girl] = low ? GirlHead_Low : GirlHead;
    }

    protected override void OnStart()
    {
        SubscribeEmotions();
        // Set after subscribing, since OnDestroy reads it to decide whether there are listeners to
        // remove. It also releases an assembly waiting in ShowAvatarAsync.
        isReady = true;
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        // An avatar destroyed before its start never subscribed, so there is nothing to take back.
        if (isReady) UnsubscribeEmotions();
        clothFinishCallback = null;
        Feature.Clear();
    }

    public SceneObject? GetHeadRoot() => mHead;

    public SkinnedMeshRenderer? GetHeadMesh() => mHeadSMR;

    /// <summary>
    /// Null until readBone has filled the table, or if the head has no bone of that name.
    /// </summary>
    public Transform? GetNeckRootTransform() => GetChildTransformByName("Circle002");

    public Transform? GetChildTransformByName(string name) => m_AllBones.GetValueOrDefault(name);

    public void InitDynamicBoneSwitch(bool isOn) => Cloth.needDynamicBone = isOn;

    /// <summary>A copy of a built avatar takes its tables with every reference moved into the copy.</summary>
    public void AfterCopy(object copy, Func<EngineObject?, EngineObject?> remap)
    {
        var other = (AvatarBehaviour)copy;
        other.copied = true;
        // The copy has not subscribed to the events yet; its own OnStart does that and sets the
        // flag.
        other.isReady = false;
        // Templates are shared by all avatars, so the dictionary is copied but its values are not
        // remapped.
        other.mHeadSex = new Dictionary<Sex, SceneObject?>(mHeadSex);
        // Without remapping, the copy would move the bones and remove the parts of the avatar it
        // was made from.
        other.m_AllBones = RemapMap(m_AllBones, remap);
        other.GuaPoint = RemapMap(GuaPoint, remap);
        other.ExtraGuaPoint = RemapMap(ExtraGuaPoint, remap);
        other.GuaObj = RemapMap(GuaObj, remap);
        other.ExtraGuaObj = RemapMap(ExtraGuaObj, remap);
        other.m_LastCommitedBonePos = new Dictionary<string, BonePos>(m_LastCommitedBonePos);
        other.Cloth.CopySettingsFrom(Cloth);
        other.Feature.CopyFrom(Feature);
    }

    static Dictionary<TKey, TValue> RemapMap<TKey, TValue>(Dictionary<TKey, TValue> source, Func<EngineObject?, EngineObject?> remap)
        where TKey : notnull
        where TValue : EngineObject
    {
        var map = new Dictionary<TKey, TValue>(source.Count);
        // Entries whose object has no counterpart in the copy are left out: of three bones with
        // one unmapped, two remain. The result can therefore be smaller than the source.
        foreach (var (key, value) in source)
            if (remap(value) is TValue moved && moved != null) map[key] = moved;
        return map;
    }

    /// <summary>Runs a routine on this avatar and hands back its handle.</summary>
    internal Routine Run(IEnumerator routine) => StartRoutine(routine);
}
