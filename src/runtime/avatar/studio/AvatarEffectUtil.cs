using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Avatar;

/// <summary>Plays the effects of avatars (full effects and pieces on bones) and removes them by their scene tags.</summary>
public sealed class AvatarEffectUtil : MonoSingleton<AvatarEffectUtil>
{
    public const string EffectDir = "Avatar/Effect/Prefab/";
    public const string configPath = "Avatar/Config/avatarEffectPF.json";
    public const string EffectTag = "Effect";
    const string LogTag = "Avatar";

    /// <summary>A template piece and the bone it hangs on.</summary>
    public sealed class AvatarPFMap
    {
        public string bone = "";
        public string pf = "";
    }

    /// <summary>One effect: its name and the pieces it attaches.</summary>
    public sealed class AvatarEffectPFInfo
    {
        public int id;
        public string name = "";
        public int sex;
        public List<AvatarPFMap> prefabs = [];
    }

    public Dictionary<Sex, Dictionary<string, AvatarEffectPFInfo>> config = [];

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
        load_config();
    }

    public void load_config()
    {
        config[Sex.Boy] = [];
        config[Sex.Girl] = [];
        var rows = AvatarAnimatorRules.ReadRows<AvatarEffectPFInfo>(configPath);
        if (rows == null) return;
        foreach (var row in rows)
        {
            foreach (var sex in row.sex == 0 ? (Sex[])[Sex.Boy, Sex.Girl] : [(Sex)row.sex])
            {
                if (!config.TryGetValue(sex, out var table)) config[sex] = table = [];
                if (table.TryAdd(row.name, row)) continue;
                Logger.LogError(LogTag, "{0} has a second effect {1} for {2}; loading stopped there", configPath, row.name, sex);
                return;
            }
        }
    }

    public void playEffect(Sex sex, string effect_name, IReadOnlyDictionary<string, Transform> trans, List<Action>? callBack)
    {
        if (config.Count == 0) load_config();
        var path = EffectDir + "Effect_" + sex + "_" + effect_name + ".prefab";
        removeEffect();
        // Few suits have a show of their own, and none is worn at all by default: a missing effect plays nothing.
        var template = ResourceManager.loadOptional<SceneObject>(path);
        if (template != null)
        {
            var effect = Instantiate(template);
            var receiver = effect.GetComponentInChildren<EffectAniCallback>(true);
            if (receiver == null)
            {
                var animator = effect.GetComponentInChildren<Animator>(true);
                receiver = (animator == null ? effect : animator.SceneObject).AddComponent<EffectAniCallback>();
            }
            if (callBack != null) receiver.addCallback(callBack);
        }
        addEffectPF(sex, effect_name, trans, true);
    }

    public void addEffectPF(Sex sex, string effect_name, IReadOnlyDictionary<string, Transform> trans, bool isAni)
    {
        if (!config.TryGetValue(sex, out var table) || !table.TryGetValue(effect_name, out var row)) return;
        foreach (var piece in row.prefabs)
        {
            if (!trans.TryGetValue(piece.bone, out var bone) || bone == null) continue;
            // A piece drawn for one sex is tried first; a piece without a template is simply left out.
            var template = ResourceManager.loadOptional<SceneObject>(EffectDir + sex + "_" + piece.pf + ".prefab").Alive()
                ?? ResourceManager.loadOptional<SceneObject>(piece.pf + ".prefab");
            if (template == null) continue;
            var copy = Instantiate(template, bone, false);
            var animator = copy.GetComponent<Animator>();
            if (animator != null && !isAni) animator.Enabled = false;
        }
    }

    public static void removeEffect() => DestroyTagged(EffectTag, null, null);

    /// <summary>Destroys the suit effects of every avatar in the scene.</summary>
    public static void removeSuitEffect() => DestroyTagged(AvatarParts.SuitEffectTag, null, null);

    /// <summary>Destroys the suit effects under one avatar only, so that undressing one leaves the others' alone.</summary>
    public static void removeSuitEffect(SceneObject? avatar)
    {
        if (avatar == null) return;
        DestroyTagged(AvatarParts.SuitEffectTag, null, avatar.Transform);
    }

    public static void removeComeEffect() => DestroyTagged(AvatarParts.SuitEffectTag, "Come", null);

    static void DestroyTagged(string tag, string? nameHas, Transform? under)
    {
        foreach (var obj in SceneObject.FindWithTag(tag))
        {
            if (nameHas != null && !obj.Name.Contains(nameHas, StringComparison.Ordinal)) continue;
            if (under != null && obj.Transform != under && !obj.Transform.IsChildOf(under)) continue;
            DestroyImmediate(obj);
        }
    }
}
