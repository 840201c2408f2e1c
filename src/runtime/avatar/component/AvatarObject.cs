/*
 * Builds a script avatar in stages, driven by ShowAvatarAsync: it loads and clones the base head,
 * records its bones, applies the pinch values, then adds the clothes and feature components and
 * wears the parts and colours of the record. The bone table filled by readBone is what the drive
 * states, pinch and clothes work on, so the head has to be complete before any of them. Progress
 * is reported through the operation's status. The routines test this and mHead for null after
 * waits, because the avatar may be destroyed while they are suspended.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Avatar.Drive;
using Glimvex.Avatar.Face;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The avatar scripts build: head, bones and pinch like the match avatar, but with its topic work in components of
/// its own object, pose tables per avatar, drive states only when a drive is wanted and no visibility logic.
/// </summary>
public sealed class AvatarObject : Behaviour
{
    const string LogTag = "Avatar";
    static readonly Color UnsetMouth = new(0, 0, 0, 1);

    /// <summary>One wear request as scripts see it; the clothes component keeps its own.</summary>
    public sealed class wearClothInfo
    {
        public AvatarPropInfo clothInfo = new();
        public WearState state;
        public bool isAni;
        public bool isHide;
    }

    /// <summary>
    /// One template per sex, shared by all avatars; LoadHead fills them and initHeadAsync clones
    /// them.
    /// </summary>
    public static SceneObject? BoyHead, GirlHead;

    public AvatarOperation? operation;
    public Drive.Drive? mDrive;
    public AvatarCloth? mCloth;
    public AvatarPinch? mPinch;
    public AvatarFeature? mFeature;
    public int sceneType;
    [NonSerialized] public Dictionary<string, Transform> mAllBones = [];
    /// <summary>
    /// The rest pose of each bone, taken as the head is read; the last committed pose starts out
    /// equal to it.
    /// </summary>
    [NonSerialized] public Dictionary<string, BonePos> mOriginBonePos = [];
    [NonSerialized] public Dictionary<string, BonePos> m_LastCommitedBonePos = [];
    public float[] mOriginBlendShape = new float[AvatarBlendShapeNum];
    public float[] m_LastCommitedBlendShape = new float[AvatarBlendShapeNum];
    public SceneObject? mHead;
    public SkinnedMeshRenderer? mHeadSMR, mEyeSMRL, mEyeSMRR;
    public Color skinColor;
    public Color mouthColor = UnsetMouth;
    [NonSerialized] public DriveSetupStates _driveSetupStates;
    [NonSerialized] public EmotionResetHandler _emotionResetHandler = new();
    public bool m_hasDrive;

    public Sex AvatarSex => operation?.sex ?? Sex.None;

    public AvatarPitchData? PitchData => operation?.PinchData;

    public bool hasDrive => m_hasDrive;

    /// <summary>
    /// Ends with Failed when the operation has no record or no head came out. It sets no success
    /// status itself: the last one it sets is Wearing, so a wait on the operation goes on until its
    /// owner sets a final status.
    /// </summary>
    public IEnumerator ShowAvatarAsync(AvatarOperation operation, bool drive, int sceneType)
    {
        var record = operation.PinchData;
        if (record == null)
        {
            operation.Status = AvatarCreateStatus.Failed;
            yield break;
        }
        this.sceneType = sceneType;
        this.operation = operation;
        m_hasDrive = drive;
        // An earlier drive is removed even when none is wanted now, so a rebuild never keeps two
        // or a stale one.
        var old = SceneObject.GetComponent<Drive.Drive>();
        if (old != null) DestroyImmediate(old);
        mDrive = drive ? SceneObject.AddComponent<Drive.Drive>() : null;
        var sex = operation.sex;
        yield return StartInitHeadAsync(sex, record.pitchConfig);
        if (this == null || mHead == null)
        {
            operation.Status = AvatarCreateStatus.Failed;
            yield break;
        }
        mCloth = Replace(mCloth);
        // Both components take their head data here, which is why they are made after
        // StartInitHeadAsync has filled the bones and meshes.
        mCloth.SetHead(sex, mAllBones, mHead, sceneType);
        mFeature = Replace(mFeature);
        var face = mHeadSMR == null ? null : mHeadSMR.SharedMaterial;
        mFeature.SetFaceTexture(sex, mHeadSMR, face == null ? null : face.GetTexture("_MainTex") as Texture2D);
        yield return initFeatureAsync(sex, record);
    }

    /// <summary>
    /// Gives a fresh component each time, so that a rebuild starts without the state of the
    /// previous one.
    /// </summary>
    T Replace<T>(T? existing)
        where T : Component, new()
    {
        if (existing != null) DestroyImmediate(existing);
        return SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// The drive states are set up before any pinch value is applied and refreshed a frame after
    /// the last one, so that they cover the face before and after pinching. Without a head it just
    /// ends, and ShowAvatarAsync reports the failure.
    /// </summary>
    public IEnumerator StartInitHeadAsync(Sex sex, Dictionary<AvatarType, AvatarPitchConfigs>? pinch)
    {
        yield return initHeadAsync(sex);
        if (this == null || mHead == null) yield break;
        if (operation != null) operation.Status = AvatarCreateStatus.Pinching;
        yield return null;
        if (this == null) yield break;
        if (m_hasDrive) SetupInitDriveStates();
        mPinch = Replace(mPinch);
        mPinch.SetOrigin(sex, mHeadSMR, mAllBones, mOriginBonePos, mOriginBlendShape);
        if (pinch != null)
            foreach (var (type, values) in pinch)
                if (values != null) mPinch.updatePitchFaceConfig(type, values);
        yield return null;
        if (this != null && m_hasDrive) RefreshEndDriveStates();
    }

    /// <summary>Loads the head template of a sex once; a load started while another is under way makes its own.</summary>
    public static IEnumerator LoadHead(Sex sex)
    {
        // Any sex but Girl, None included, uses the boy's path and slot; initHeadAsync chooses the
        // same way. A failed load leaves the slot null, so the next call tries again.
        var girl = sex == Sex.Girl;
        if ((girl ? GirlHead : BoyHead) != null) yield break;
        var load = ResourceManager.loadResourceAsync<SceneObject>(AvatarHeadModPath + (girl ? "Girl" : "Boy") + "/base_head.prefab");
        if (load.request != null) yield return load.request;
        var template = load.asset;
        if (template == null) yield break;
        if (girl) GirlHead = template;
        else BoyHead = template;
        SetGoLayers(template, AvatarLayers.Hide);
    }

    public IEnumerator initHeadAsync(Sex sex)
    {
        yield return LoadHead(sex);
        var template = sex == Sex.Girl ? GirlHead : BoyHead;
        if (template == null)
        {
            Logger.LogError(LogTag, "no base head for {0}; the avatar cannot be built", sex);
            yield break;
        }
        mHead = Instantiate(template);
        yield return null;
        if (this == null || mHead == null) yield break;
        (mHeadSMR, mEyeSMRL, mEyeSMRR) = AvatarParts.FindHeadMeshes(mHead);
        var face = mHeadSMR == null ? null : mHeadSMR.SharedMaterial;
        // AvatarFeature reads this static as its base face, so it has to be set before
        // updateFeature runs.
        AvatarTextureCompose.faceTexture = face == null ? null : face.GetTexture("_MainTex") as Texture2D;
        // The head must hang under this object before the search below, which starts from the
        // avatar's own scene object.
        mHead.Transform.SetParent(Transform, false);
        mHead.Name = "head_root";
        Transform? root = null;
        // There is no early exit, so the last Bip001 found wins, inactive nodes included. If there
        // is none, the bone tables are left as they were.
        foreach (var node in SceneObject.GetComponentsInChildren<Transform>(true))
            if (node.SceneObject.Name == "Bip001") root = node;
        if (root != null) readBone(root);
        yield return null;
    }

    /// <summary>The bone table by a breadth-first walk; of two bones with one name the nearer the root wins.</summary>
    public void readBone(Transform root)
    {
        // New tables rather than cleared ones: whoever was handed the old ones will not see the
        // new bones, so SetHead and SetOrigin have to be called after this.
        mAllBones = [];
        mOriginBonePos = [];
        m_LastCommitedBonePos = [];
        Enter(root);
        var walk = new Queue<Transform>();
        walk.Enqueue(root);
        while (walk.Count > 0)
        {
            foreach (var child in walk.Dequeue().Children)
            {
                // A bone with a name already taken is not entered, but its children are still
                // walked. With root > A, B and B > A > C, the table keeps the A directly under
                // root and still gets C.
                if (!mAllBones.ContainsKey(child.SceneObject.Name)) Enter(child);
                if (child.ChildCount > 0) walk.Enqueue(child);
            }
        }
        for (var i = 0; i < AvatarBlendShapeNum; i++)
        {
            // Without a head mesh all weights are recorded as 0.
            var weight = mHeadSMR == null ? 0f : mHeadSMR.GetBlendShapeWeight(i);
            mOriginBlendShape[i] = weight;
            m_LastCommitedBlendShape[i] = weight;
        }
    }

    /// <summary>
    /// Overwrites an existing entry of that name, so the caller checks for duplicates first.
    /// </summary>
    void Enter(Transform bone)
    {
        var name = bone.SceneObject.Name;
        mAllBones[name] = bone;
        var pose = BonePos.FromBone(bone);
        mOriginBonePos[name] = pose;
        m_LastCommitedBonePos[name] = pose;
    }

    public void SetupInitDriveStates() => _driveSetupStates = DriveSetupStates.Setup(mAllBones);

    public void RefreshEndDriveStates()
    {
        // Needs SetupInitDriveStates to have run. An avatar without an operation has Sex.None and
        // counts as a boy here.
        _driveSetupStates.Refresh(mAllBones, GetNeckRootTransform(), mHeadSMR, AvatarSex != Sex.Girl);
        _emotionResetHandler.RecordOriginInfos(mAllBones, mHeadSMR);
    }

    public DriveSetupStates GetDriveSetupStates() => _driveSetupStates;

    public SceneObject? GetHeadRoot() => mHead;

    public SkinnedMeshRenderer? GetHeadMesh() => mHeadSMR;

    /// <summary>
    /// Null until the bones are read, or when the skeleton has no such bone.
    /// </summary>
    public Transform? GetNeckRootTransform() => GetChildTransformByName("Circle002");

    public Transform? GetChildTransformByName(string name) => mAllBones.GetValueOrDefault(name);

    public void ClearCurLoad()
    {
        if (mCloth != null) mCloth.ClearCurLoad();
    }

    public void updatePupil(AvatarPropInfo pupilInfo)
    {
        // The id of the config row goes before the one in the request, which only counts when
        // there is no row.
        var id = pupilInfo.config?.id ?? pupilInfo.id;
        AvatarParts.ShowPupil(FaceCompose.FindFeatureTexture(AvatarType.Pupil, AvatarSex, id, false, false), id, mEyeSMRL, mEyeSMRR);
    }

    public void UpdateSkinColor(Color skin_diffuse)
    {
        skinColor = skin_diffuse;
        var material = mHeadSMR == null ? null : mHeadSMR.Material;
        if (material != null) material.SetColor("_DiffuseColor", skin_diffuse);
        if (mCloth != null) mCloth.UpdateSkinColor(skin_diffuse);
    }

    /// <summary>The feature step of a script avatar: it does not wait for the attached parts to be worn.</summary>
    public IEnumerator initFeatureAsync(Sex sex, AvatarPitchData record)
    {
        if (operation != null) operation.Status = AvatarCreateStatus.Wearing;
        ClearCurLoad();
        // SupplyFeature writes default colours into this dictionary, so the record itself is
        // changed and must have one.
        record.colors ??= [];
        var ids = SupplyFeature(record.ids, record.colors, sex);
        var data = AvatarData.Instance;
        var features = new Dictionary<AvatarType, AvatarPropInfo>();
        foreach (var id in ids)
        {
            var row = data.getConfigById(id);
            if (row == null) continue;
            var type = (AvatarType)row.kind;
            var prop = new AvatarPropInfo { id = row.id, config = row };
            // A readable colour of the record wins; a type with no entry takes the row's first
            // colour. An entry that is present but unreadable gets neither, and the prop keeps its
            // initial colour.
            if (record.colors.TryGetValue(type, out var text) && AvatarColor.TryParseHtml(text, out var tint)) prop.color = tint;
            else if (!record.colors.ContainsKey(type) && AvatarParts.FirstColor(row, sex, out var first)) prop.color = first;
            if (isGua(type) && mCloth != null) mCloth.wearCloth(prop, false, true);
            else if (type == AvatarType.Pupil) updatePupil(prop);
            else features.TryAdd(type, prop);
        }
        if (record.colors.TryGetValue(AvatarType.Mouth, out var mouthText) && AvatarColor.TryParseHtml(mouthText, out var mouth)) mouthColor = mouth;
        if (mFeature != null)
        {
            // Has to be set before updateFeature, which passes it on to the layers.
            mFeature.mouthColor = mouthColor;
            mFeature.updateFeature(features);
        }
        yield return null;
        if (this == null) yield break;
        // Without a readable face colour the current skinColor is applied again.
        if (record.colors.TryGetValue(AvatarType.Face, out var faceText) && AvatarColor.TryParseHtml(faceText, out var face)) skinColor = face;
        UpdateSkinColor(skinColor);
    }

    /// <summary>Completes a part list with the defaults every avatar wears, and makes the mouth and face colours readable.</summary>
    public static List<int> SupplyFeature(int[]? ids, Dictionary<AvatarType, string>? colors, Sex sex)
    {
        var data = AvatarData.Instance;
        // A copy, so the record's own id array stays unchanged; null counts as empty.
        var list = new List<int>(ids ?? []);
        var mapped = new Dictionary<AvatarType, int>();
        foreach (var id in list)
        {
            var row = data.getConfigById(id);
            if (row == null) continue;
            // The second id is only logged here and stays in the returned list.
            if (!mapped.TryAdd((AvatarType)row.kind, id)) Logger.LogError(LogTag, "prop {0} is a second {1}; the first one is worn", id, (AvatarType)row.kind);
        }
        var suit = mapped.ContainsKey(AvatarType.Suit);
        foreach (var type in NecessaryFeature)
        {
            // A suit stands in for the separate clothes: with one in the list no default cloth is
            // added, while other missing types still get theirs.
            if (isCloth(type) && suit) continue;
            if (!mapped.ContainsKey(type)) list.Add(data.getDefaultFeature(type, sex));
        }
        if (colors != null)
        {
            // A missing or unreadable colour becomes the first configured one, with "#" put before
            // it for the parser. If none is configured, the entry stays as it is.
            if (!colors.TryGetValue(AvatarType.Mouth, out var mouth) || !AvatarColor.TryParseHtml(mouth, out _))
                if (data.getMouthColorConfig(sex) is { Count: > 0 } mouths) colors[AvatarType.Mouth] = "#" + mouths[0];
            if (!colors.TryGetValue(AvatarType.Face, out var face) || !AvatarColor.TryParseHtml(face, out _))
                if (data.getSkinColorConfig(sex) is { Count: > 0 } skins) colors[AvatarType.Face] = "#" + skins[0];
        }
        return list;
    }
}
