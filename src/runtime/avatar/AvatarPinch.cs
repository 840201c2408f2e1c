/*
 * Lets a head be pinched by forwarding calls to a PinchEngine, whose nested subclass looks up the
 * mesh, bones, rest poses, controllers and panels in this object's fields. SetOrigin has to come
 * first, since until then the mesh is null and the tables are empty. The lookups happen at call
 * time, so a later SetOrigin redirects the same engine to another head.
 */
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The pinch of a script-made avatar: class-wide controllers per sex, panels and tables of its own.</summary>
public sealed class AvatarPinch : Behaviour
{
    public const string kPinchRootBoneName = "head_all_p_N";
    public const string customConfigPath = "Avatar/Config/CustomConfig.xml";
    /// <summary>
    /// SetOrigin appends "Boy.xml" or "Girl.xml" to this. Changing it has no effect on a sex whose
    /// table is already in the dictionary.
    /// </summary>
    public static string controllersPath = "Avatar/Config/Controllers_";

    /// <summary>Controller tables by sex, loaded once per process and shared by every instance.</summary>
    public static Dictionary<Sex, Dictionary<string, BoneController>?> controllers = [];

    public SkinnedMeshRenderer? mHeadSMR;
    public Dictionary<string, BonePos> mOriginBonePos = [];
    public Dictionary<string, BonePos> mLastCommitedBonePos = [];
    public float[] mOriginBlendShape = new float[AvatarBlendShapeNum];
    public float[] mLastCommitedBlendShape = new float[AvatarBlendShapeNum];
    /// <summary>
    /// SetOrigin does not fill this; until something else does, the engine gets null for a type's
    /// panels.
    /// </summary>
    public Dictionary<AvatarType, List<AvatarUIInfo>> uiInfo = [];
    public Dictionary<string, Transform> mAllBones = [];
    public PinchTransform pinchRootOriginTrans;
    public Sex mSex;

    readonly Engine engine;

    public AvatarPinch()
    {
        // Created here because a field initializer cannot refer to this.
        engine = new Engine(this);
    }

    /// <summary>Takes the head's tables (shared, not copied); loads the controllers of a sex the process lacks.</summary>
    public void SetOrigin(Sex sex, SkinnedMeshRenderer? headMesh, Dictionary<string, Transform> allBones, Dictionary<string, BonePos> originBonePos, float[] originBlendShape)
    {
        // Both sexes are loaded, whichever one is asked for. The test is for the key, so a null
        // table counts as loaded and is not tried again.
        if (!controllers.ContainsKey(Sex.Boy)) controllers[Sex.Boy] = PinchFiles.LoadControllerConfig(controllersPath + "Boy.xml");
        if (!controllers.ContainsKey(Sex.Girl)) controllers[Sex.Girl] = PinchFiles.LoadControllerConfig(controllersPath + "Girl.xml");
        mSex = sex;
        mHeadSMR = headMesh;
        // Held by reference, so a bone the caller adds to its dictionary later is found without
        // another SetOrigin.
        mAllBones = allBones;
        mOriginBonePos = originBonePos;
        mOriginBlendShape = originBlendShape;
    }

    public void setPercent(CustomItem item, float value) => engine.setPercent(item, value);

    public void setBonePercent(CustomItem item, float value) => engine.setBonePercent(item, value);

    public void setBlendShapePercent(CustomItem item, float value) => engine.setBlendShapePercent(item, value);

    public void updateBoneByDim(string bonename, float offset, string dim, bool is_symmetry) => engine.updateBoneByDim(bonename, offset, dim, is_symmetry);

    public float getBonePosByDim(string bonename, string dim) => engine.getBonePosByDim(bonename, dim);

    public string get_symmetry_bone(string bonename) => PinchEngine.get_symmetry_bone(bonename);

    public void updatePitchFaceConfig(AvatarType avatarType, AvatarPitchConfigs configs) => engine.updatePitchFaceConfig(avatarType, configs);

    public void resetPitch(AvatarType avatarType) => engine.resetPitch(avatarType);

    sealed class Engine(AvatarPinch owner) : PinchEngine
    {
        protected override SkinnedMeshRenderer? HeadMesh => owner.mHeadSMR;

        protected override Transform? FindBone(string name) =>
            owner.mAllBones.TryGetValue(name, out var bone) && bone != null ? bone : null;

        /// <summary>
        /// An unknown name gives the default BonePos and raises nothing.
        /// </summary>
        protected override BonePos RestPose(string name) => owner.mOriginBonePos.GetValueOrDefault(name);

        /// <summary>
        /// A sex without a table, a null table and an unknown bone name all end in null.
        /// </summary>
        protected override BoneController? Controller(string name) =>
            controllers.GetValueOrDefault(owner.mSex) is { } table ? table.GetValueOrDefault(name) : null;

        protected override List<AvatarUIInfo>? Panels(AvatarType type) => owner.uiInfo.GetValueOrDefault(type);
    }
}
