/*
 * Resolves which animator controller a part of a script avatar gets and has it assigned. The
 * tables are static, so avatars share the rows that LoadConfig enters, while sceneType and
 * lastSound belong to one avatar. setAnimatorPack has to come first, as it fills the tables and
 * sets the scene type the lookups key on. getAnimator then goes from row to name to path and
 * leaves the assignment to AvatarAnimatorRules, which also does the work for parameters, events
 * and sounds.
 */
using Glimvex.App;
using static Glimvex.Avatar.AvatarConfig;
using AnimatorInfo = Glimvex.Avatar.AvatarAnimationUtil.AvatarAnimatorInfo;
using SuitInfo = Glimvex.Avatar.AvatarAnimationUtil.AvatarSuitInfo;

namespace Glimvex.Avatar;

/// <summary>The animation packs of script avatars, per scene type and read once each, with this avatar's chosen pack.</summary>
public sealed class AvatarAnimation : Behaviour
{
    const string LogTag = "Avatar";

    public static readonly Dictionary<int, string> ConfigPath = new() { [4] = "Avatar/Config/AvatarShowAnimator.json" };
    public static readonly Dictionary<int, Dictionary<Sex, AnimatorInfo>> commonAnimator = [];
    public static readonly Dictionary<int, Dictionary<int, Dictionary<Sex, AnimatorInfo>>> suitAnimator = [];
    public static readonly Dictionary<int, SuitInfo> suitConfigs = [];

    public int sceneType;
    public string lastSound = "";

    public void setAnimatorPack(int sceneType)
    {
        // The rows are entered before the scene type is switched, so a load that throws leaves the
        // avatar on its previous pack.
        LoadConfig(sceneType);
        this.sceneType = sceneType;
    }

    public static void LoadConfig(int sceneType)
    {
        if (!commonAnimator.TryGetValue(sceneType, out var common)) commonAnimator[sceneType] = common = [];
        if (!suitAnimator.TryGetValue(sceneType, out var suits)) suitAnimator[sceneType] = suits = [];
        // A type counts as read once either table has a row. With only 4 in ConfigPath, type 5
        // gets two empty tables and its lookups end in null.
        if (common.Count == 0 && suits.Count == 0 && ConfigPath.TryGetValue(sceneType, out var path))
        {
            var pack = AvatarAnimatorRules.ReadConfig<AvatarAnimationUtil.AvatarAnimationConfig>(path, true);
            if (pack is { configs: not null }) AvatarAnimationUtil.EnterRows(pack.configs, common, suits, path);
        }
        // Suit settings do not depend on the scene type, so the first load that yields any serves
        // the later ones too.
        if (suitConfigs.Count == 0 && AvatarAnimatorRules.ReadConfig<AvatarAnimationUtil.AvatarSuitConfig>(AvatarAnimatorRules.SuitConfigPath, false) is { configs: not null } suitFile)
            AvatarAnimationUtil.EnterSuits(suitFile.configs, suitConfigs);
    }

    public bool isSpecialSuit(int suitID) => suitConfigs.ContainsKey(suitID);

    public AnimatorInfo? _getAnimatorInfo(int suitID, AvatarType animatorType, Sex sex)
    {
        // A suit's own row wins only if it exists for this scene type, suit and sex. A suit with a
        // row for the other sex alone falls through to the common row, and to null when that is
        // missing too.
        if (suitAnimator.TryGetValue(sceneType, out var suits) && suits.TryGetValue(suitID, out var rows) && rows.TryGetValue(sex, out var own)) return own;
        return commonAnimator.TryGetValue(sceneType, out var common) && common.TryGetValue(sex, out var row) ? row : null;
    }

    public string _getAnimatorName(int suitID, AvatarType animatorType, Sex sex) =>
        AvatarAnimatorRules.AnimatorName(_getAnimatorInfo(suitID, animatorType, sex), animatorType);

    /// <summary>The controller path under the resource folder of the scene type's game; "" when no game is registered.</summary>
    public string _contactAnimatorPath(string animatorName, AvatarType animatorType, Sex sex)
    {
        var game = HallManager.Instance.GetGameInfoBySceneType(sceneType);
        if (game == null) return "";
        var path = game.path + "/Animator/" + sex + "/" + AvatarAnimatorRules.Folder(animatorType) + "/" + animatorName;
        Logger.LogError(LogTag, "animator path: " + path);
        return path;
    }

    public bool getAnimator(SceneObject? obj, int suitID, AvatarType animatorType, Sex sex, bool fresh)
    {
        var name = _getAnimatorName(suitID, animatorType, sex);
        return AvatarAnimatorRules.Assign(obj, name, _contactAnimatorPath(name, animatorType, sex), _getAnimatorInfo(suitID, animatorType, sex), animatorType, fresh);
    }

    public void setAnimatorParam(Animator? animator, AvatarAnimatorParam param) => AvatarAnimatorRules.SetParam(animator, param);

    public void addAniEvent(Animator? ani, string name, string param, float time_offset) =>
        AvatarAnimatorRules.AddAniEvent(ani, name, param, time_offset);

    public void playSound(int id, Sex sex)
    {
        var started = AvatarAnimatorRules.PlaySound(suitConfigs, lastSound, id, sex);
        // Null keeps the previous name, which is handed to PlaySound again on the next call.
        if (started != null) lastSound = started;
    }
}
