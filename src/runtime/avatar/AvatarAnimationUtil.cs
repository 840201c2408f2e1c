/*
 * Keeps the animator rows and suit settings read from two JSON files, and finds by suit and sex
 * which controller an avatar part runs. setAnimatorPack has to come first, since it fills the
 * tables and the folder name that controller paths begin with. A lookup then goes from suit and
 * sex to a row, to a controller name, to a path, and AvatarAnimatorRules does the work on the
 * animator. Sounds use the suit table from the same load and carry the last started name between
 * calls.
 */
using Glimvex.App;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The animation pack of the scene: which controllers the body, face and hair of an avatar run, by sex and suit.</summary>
public sealed class AvatarAnimationUtil : Singleton<AvatarAnimationUtil>
{
    const string Tag = "Avatar";

    /// <summary>One row of an animation pack: the common row (closeID 0) or a suit's own.</summary>
    public sealed class AvatarAnimatorInfo
    {
        public int closeID;
        /// <summary>
        /// A count, not an id: 3 becomes the state list 1, 2, 3, and zero or less an empty list.
        /// </summary>
        public int idle;
        public int rest;
        public int sex;
        public bool isRandomZhayan;
        public string suitAnimator = "";
        public string emotionAnimator = "";
        public string hairAnimator = "";
    }

    /// <summary>A suit's sounds and show settings.</summary>
    public sealed class AvatarSuitInfo
    {
        public int id;
        public string showSound = "";
        /// <summary>
        /// Takes precedence over showSound; PlaySound appends "_" and the sex to either name.
        /// </summary>
        public string bgm = "";
        public bool bgmLoop;
        public string rest = "";
        public string camera = "";
        public string bg = "";
    }

    /// <summary>A pack file: its array of rows, read as the object {"configs": rows}.</summary>
    public sealed class AvatarAnimationConfig
    {
        public List<AvatarAnimatorInfo> configs = [];
    }

    /// <summary>The suit file: its array of rows, read as the object {"configs": rows}.</summary>
    public sealed class AvatarSuitConfig
    {
        public List<AvatarSuitInfo> configs = [];
    }

    public Dictionary<Sex, AvatarAnimatorInfo> commonAnimator = [];
    public Dictionary<int, Dictionary<Sex, AvatarAnimatorInfo>> suitAnimator = [];
    public Dictionary<int, AvatarSuitInfo> suitConfigs = [];
    public string lastSound = "";
    public string packName = "";

    AvatarAnimationUtil()
    {
    }

    public void onInit()
    {
    }

    public void setAnimatorPack(string path, string packName)
    {
        load_config(path);
        this.packName = packName;
    }

    public void load_config(string path)
    {
        // Clearing comes first, so a missing or unreadable file leaves empty tables, not the
        // previous pack's rows.
        commonAnimator.Clear();
        suitConfigs.Clear();
        suitAnimator.Clear();
        var pack = AvatarAnimatorRules.ReadConfig<AvatarAnimationConfig>(path, true);
        // A file holding just the JSON word null gives null configs despite the initialiser, hence
        // the second check.
        if (pack is { configs: not null }) EnterRows(pack.configs, commonAnimator, suitAnimator, path);
        var suits = AvatarAnimatorRules.ReadConfig<AvatarSuitConfig>(AvatarAnimatorRules.SuitConfigPath, false);
        if (suits is { configs: not null }) EnterSuits(suits.configs, suitConfigs);
    }

    /// <summary>Enters pack rows; a sex-0 row serves both sexes. A second row for a filled key stops the load.</summary>
    internal static void EnterRows(List<AvatarAnimatorInfo> rows, Dictionary<Sex, AvatarAnimatorInfo> common,
        Dictionary<int, Dictionary<Sex, AvatarAnimatorInfo>> suits, string path)
    {
        foreach (var row in rows)
        {
            var table = common;
            // For closeID 0 the lookup is skipped and the table stays common; a miss sets it to
            // null, so a new one is stored at once.
            if (row.closeID != 0 && !suits.TryGetValue(row.closeID, out table))
                suits[row.closeID] = table = [];
            foreach (var sex in row.sex == 0 ? (Sex[])[Sex.Boy, Sex.Girl] : [(Sex)row.sex])
            {
                // Entries made before the clash stay. If a suit has a girl row and a sex-0 row
                // follows, the boy is entered, then the girl clashes and all later rows are
                // dropped.
                if (!table.TryAdd(sex, row))
                {
                    Logger.LogError(Tag, "{0} has a second row for suit {1} and {2}; loading stopped there", path, row.closeID, sex);
                    return;
                }
            }
        }
    }

    internal static void EnterSuits(List<AvatarSuitInfo> rows, Dictionary<int, AvatarSuitInfo> suits)
    {
        foreach (var row in rows)
        {
            if (!suits.TryAdd(row.id, row))
            {
                Logger.LogError(Tag, "{0} has a second row for suit {1}; loading stopped there", AvatarAnimatorRules.SuitConfigPath, row.id);
                return;
            }
        }
    }

    public bool isSpecialSuit(int suitID) => suitConfigs.ContainsKey(suitID);

    public AvatarAnimatorInfo? _getAnimatorInfo(int suitID, AvatarType animatorType, Sex sex)
    {
        // Without a common row for the sex, even a suit's own row is not returned.
        if (!commonAnimator.TryGetValue(sex, out var common)) return null;
        return suitAnimator.TryGetValue(suitID, out var rows) && rows.TryGetValue(sex, out var own) ? own : common;
    }

    /// <summary>
    /// The fallback is by whole row: a suit row with an empty hairAnimator gives "", not the common
    /// row's name.
    /// </summary>
    public string _getAnimatorName(int suitID, AvatarType animatorType, Sex sex) =>
        AvatarAnimatorRules.AnimatorName(_getAnimatorInfo(suitID, animatorType, sex), animatorType);

    public string _contactAnimatorPath(string animatorName, AvatarType animatorType, Sex sex) =>
        packName + "/Animator/" + sex + "/" + AvatarAnimatorRules.Folder(animatorType) + "/" + animatorName;

    /// <summary>
    /// False means no object, no name, or the same controller already set while fresh is false; a
    /// controller that fails to load still gives true.
    /// </summary>
    public bool getAnimator(SceneObject? obj, int suitID, AvatarType animatorType, Sex sex, bool fresh)
    {
        var name = _getAnimatorName(suitID, animatorType, sex);
        return AvatarAnimatorRules.Assign(obj, name, _contactAnimatorPath(name, animatorType, sex), _getAnimatorInfo(suitID, animatorType, sex), animatorType, fresh);
    }

    public void setAnimatorParam(Animator? animator, AvatarAnimatorParam param) => AvatarAnimatorRules.SetParam(animator, param);

    /// <summary>
    /// The offset counts from the clip's end and applies only to clips without events.
    /// </summary>
    public void addAniEvent(Animator? ani, string name, string param, float time_offset) =>
        AvatarAnimatorRules.AddAniEvent(ani, name, param, time_offset);

    public void playSound(int id, Sex sex)
    {
        var started = AvatarAnimatorRules.PlaySound(suitConfigs, lastSound, id, sex);
        // When nothing starts, the older name stays; PlaySound checks that it is still playing
        // before stopping it.
        if (started != null) lastSound = started;
    }
}
