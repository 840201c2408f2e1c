/*
 * Finds animator controllers by type, sex and fake flag, and keeps them in one static dictionary
 * shared by its methods. GetAnimator tries that cache first, and on a miss loads from the resource
 * folder of the current scene type and stores the result. PreloadAnimator fills the same cache
 * ahead of time with non-fake controllers, so later lookups of those skip the load. The cache key
 * and the file path are built separately from the same three inputs, so a new variant has to be
 * told apart in both.
 */
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar.Anim;

/// <summary>
/// The animator controllers of match characters, by state and sex, loaded once and kept for the process; with GPU
/// skinning on, the "fake" controllers whose states map to baked clips, with their clip tables.
/// </summary>
public static class AnimatorUtil
{
    const string FakeSuffix = "_fake";
    const string ControllerExtension = ".controller";
    const string ClipTableSuffix = "_config.json";

    static Dictionary<string, RuntimeAnimatorController>? _animtorCtrlDic = new(StringComparer.Ordinal);

    public static List<CharacterAnimatorType>? preloadType = [CharacterAnimatorType.Normal];

    public static List<Sex>? preloadSex = [Sex.Boy, Sex.Girl];

    /// <summary>The controllers cached so far, by key.</summary>
    public static IReadOnlyDictionary<string, RuntimeAnimatorController>? Cache => _animtorCtrlDic;

    static string ControllerName(CharacterAnimatorType type) => type switch
    {
        CharacterAnimatorType.Pose => "pose_animator",
        CharacterAnimatorType.Normal => "character_animator",
        CharacterAnimatorType.Dead => "character_dead_animator",
        CharacterAnimatorType.Ghost => "character_ghost_animator",
        CharacterAnimatorType.Cripple => "character_cripple_animator",
        _ => "",
    };

    /// <summary>
    /// Joins the enum names and the flag, so Normal, Girl and true give "NormalGirlfake". The flag
    /// counts as passed here, whether or not GPU skinning is on.
    /// </summary>
    public static string GetKey(CharacterAnimatorType type, Sex sex, bool fake) => type.ToString() + sex + (fake ? "fake" : "");

    /// <summary>
    /// With GPU skinning on, Normal, Girl and fake give
    /// "Animator/Girl/Girl_character_animator_fake.controller"; with it off, the "_fake" part is
    /// dropped. A sex other than Girl takes the Boy folder.
    /// </summary>
    public static string GetAnimatorCtrlFullPath(CharacterAnimatorType type, Sex sex, bool fake)
    {
        var s = sex == Sex.Girl ? "Girl" : "Boy";
        var f = fake && MeshCombineUtils.EnableGPUSkin ? FakeSuffix : "";
        var folder = type == CharacterAnimatorType.Pose ? "AnimationPose/" : "Animator/";
        return folder + s + "/" + s + "_" + ControllerName(type) + f + ControllerExtension;
    }

    public static RuntimeAnimatorController? GetAnimatorCtrl(CharacterAnimatorType type, Sex sex, bool fake)
    {
        if (_animtorCtrlDic == null) return null;
        return _animtorCtrlDic.TryGetValue(GetKey(type, sex, fake), out var c) ? c : null;
    }

    /// <summary>
    /// Null is ignored, so a failed load never becomes a cache entry; an existing entry under the
    /// same key is replaced.
    /// </summary>
    public static void AddAnimatorCtrl(CharacterAnimatorType type, Sex sex, RuntimeAnimatorController? controller, bool fake)
    {
        if (controller == null) return;
        _animtorCtrlDic ??= new(StringComparer.Ordinal);
        _animtorCtrlDic[GetKey(type, sex, fake)] = controller;
    }

    /// <summary>
    /// A failed load is logged and returns null without being cached, so the next call tries the
    /// load again.
    /// </summary>
    public static RuntimeAnimatorController? GetAnimator(CharacterAnimatorType type, Sex sex, bool fake)
    {
        var p = GetAnimatorCtrlFullPath(type, sex, fake);
        var cached = GetAnimatorCtrl(type, sex, fake);
        if (cached != null) return cached;
        var full = GameFolder() + "/" + p;
        var controller = ResourceManager.loadResource<RuntimeAnimatorController>(full);
        if (controller == null)
        {
            Logger.LogErrorNoFormat("Avatar", string.Format(System.Globalization.CultureInfo.InvariantCulture, "RuntimeAnimatorController == null! path={0}", p));
            return null;
        }
        AddAnimatorCtrl(type, sex, controller, fake);
        // The clip table sits beside the controller: "Girl_character_animator_fake.controller"
        // leads to "Girl_character_animator_config.json". This runs only on a fresh load, since a
        // cache hit has returned above.
        if (fake && MeshCombineUtils.EnableGPUSkin)
            MeshCombineUtils.LoadAnimatorController(controller.Name, full.Replace(FakeSuffix + ControllerExtension, ClipTableSuffix, StringComparison.Ordinal));
        return controller;
    }

    /// <summary>Loads the walking controllers ahead of time, in the match game only.</summary>
    public static void PreloadAnimator()
    {
        if (EnvironmentManager.Instance.sceneType != HallManager.Instance.GetSceneType(HallManager.MainGamePath)) return;
        _animtorCtrlDic ??= new(StringComparer.Ordinal);
        if (preloadType == null || preloadSex == null) return;
        foreach (var type in preloadType)
            foreach (var sex in preloadSex)
            {
                // A controller the game does not ship is simply not preloaded.
                var controller = ResourceManager.loadOptional<RuntimeAnimatorController>(GameFolder() + "/" + GetAnimatorCtrlFullPath(type, sex, false));
                // Stored under the non-fake key, so a later request with fake set misses it and
                // loads for itself.
                if (controller != null) AddAnimatorCtrl(type, sex, controller, false);
            }
    }

    /// <summary>
    /// Removes the two pose entries whose fake flag equals the current GPU skinning setting, for
    /// example "PoseBoyfake" while it is on.
    /// </summary>
    public static void DestroyPoseAnimator()
    {
        if (_animtorCtrlDic == null) return;
        _animtorCtrlDic.Remove(GetKey(CharacterAnimatorType.Pose, Sex.Boy, MeshCombineUtils.EnableGPUSkin));
        _animtorCtrlDic.Remove(GetKey(CharacterAnimatorType.Pose, Sex.Girl, MeshCombineUtils.EnableGPUSkin));
    }

    /// <summary>
    /// Empties the dictionary but keeps the object, so the next GetAnimator call loads afresh.
    /// </summary>
    public static void ClearAnimatorCtrlDic() => _animtorCtrlDic?.Clear();

    static string GameFolder() => AssetsBundleUtils.GetResourcePath(EnvironmentManager.Instance.sceneType);
}
