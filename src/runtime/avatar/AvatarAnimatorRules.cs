using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar.Anim;
using Glimvex.Bundles;
using Glimvex.Logging;
using static Glimvex.Avatar.AvatarConfig;
using AnimatorInfo = Glimvex.Avatar.AvatarAnimationUtil.AvatarAnimatorInfo;
using SuitInfo = Glimvex.Avatar.AvatarAnimationUtil.AvatarSuitInfo;

namespace Glimvex.Avatar;

/// <summary>What the process-wide animation packs and the script avatar's animation component do alike.</summary>
public static class AvatarAnimatorRules
{
    const string Tag = "Avatar";
    public const string SuitConfigPath = "Avatar/Config/suit.json";

    /// <summary>The controller name a row gives an animator type; "" for no row or another type.</summary>
    public static string AnimatorName(AnimatorInfo? row, AvatarType type)
    {
        if (row == null) return "";
        return type switch
        {
            AvatarType.Suit => row.suitAnimator,
            AvatarType.Hair => row.hairAnimator,
            AvatarType.Face => row.emotionAnimator,
            _ => "",
        };
    }

    public static string Folder(AvatarType type) => type switch
    {
        AvatarType.Suit => "Suit",
        AvatarType.Hair => "Hair",
        AvatarType.Face => "Emotion",
        _ => "",
    };

    /// <summary>Gives the object an animator running the named controller and tunes its behaviours from the row.</summary>
    public static bool Assign(SceneObject? obj, string name, string path, AnimatorInfo? row, AvatarType type, bool fresh)
    {
        if (obj == null || name.Length == 0) return false;
        var animator = obj.GetOrAddComponent<Animator>();
        animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        var dot = name.IndexOf('.');
        var bare = dot < 0 ? name : name[..dot];
        var current = animator.RuntimeAnimatorController;
        if (current != null && current.Name == bare && !fresh) return false;
        animator.RuntimeAnimatorController = null;
        var controller = ResourceManager.loadResource<RuntimeAnimatorController>(path);
        if (controller != null) animator.RuntimeAnimatorController = controller;
        if (row == null || controller == null) return true;
        var rest = animator.GetBehaviour<PlayRestStateMachineBehaviour>();
        if (rest != null) rest.hasRest = row.rest > 0;
        foreach (var random in animator.GetBehaviours<RandomStateMachineBehaviour>())
        {
            if (random.Name.Contains("Idle", StringComparison.Ordinal)) random.m_stateIDArray = Count(row.idle);
            else if (random.Name.Contains("Rest", StringComparison.Ordinal)) random.m_stateIDArray = Count(row.rest);
        }
        if (type == AvatarType.Face)
        {
            var blink = animator.GetBehaviour<PlayAfterSecondStateMachineBehaviour>();
            if (blink != null) blink.enable = row.isRandomZhayan;
        }
        return true;
    }

    static List<int> Count(int n)
    {
        var list = new List<int>(Math.Max(n, 0));
        for (var i = 1; i <= n; i++) list.Add(i);
        return list;
    }

    /// <summary>Applies a parameter record; afterwards the named trigger is the only trigger set.</summary>
    public static void SetParam(Animator? animator, AvatarAnimatorParam param)
    {
        if (animator == null || animator.RuntimeAnimatorController == null) return;
        foreach (var p in animator.Parameters)
        {
            if (param.intParamName.Length > 0 && param.intParamName == p.Name) animator.SetInteger(p.Name, param.intParam);
            else if (param.boolParamName.Length > 0 && param.boolParamName == p.Name) animator.SetBool(p.Name, param.boolParam);
            else if (param.triggerParamName.Length > 0 && param.triggerParamName == p.Name)
            {
                animator.ResetTrigger(p.Name);
                animator.SetTrigger(p.Name);
            }
            else if (p.Type == AnimatorControllerParameterType.Trigger) animator.ResetTrigger(p.Name);
        }
    }

    /// <summary>Adds the end-of-clip "AniEnd" event to the boy's and girl's body clips of that name.</summary>
    public static void AddAniEvent(Animator? ani, string name, string param, float timeOffset)
    {
        if (ani == null) return;
        ani.SceneObject.GetOrAddComponent<AvatarAniCallback>();
        if (ani.RuntimeAnimatorController == null) return;
        var lower = name.ToLowerInvariant();
        foreach (var clip in ani.RuntimeAnimatorController.AnimationClips)
        {
            var clipName = clip.Name.ToLowerInvariant();
            if (clipName != "boy_" + lower && clipName != "girl_" + lower) continue;
            var events = clip.Events;
            if (events.Length == 0)
            {
                clip.AddEvent(new AnimationEvent { Time = clip.Length + timeOffset, FunctionName = "AniEnd", StringParameter = param });
                events = clip.Events;
            }
            events[0].StringParameter = param;
        }
    }

    /// <summary>Adds the "AniEnd" event to an emotion clip when it has none and names the emotion on its first event.</summary>
    public static void MarkEmotionClip(AnimationClip clip, string name)
    {
        var events = clip.Events;
        if (events.Length == 0)
        {
            var digits = new string(name.Where(char.IsDigit).ToArray());
            var evt = new AnimationEvent { Time = clip.Length, FunctionName = "AniEnd", StringParameter = name + "Face" };
            if (digits.Length > 0 && int.TryParse(digits, out var number)) evt.IntParameter = number;
            clip.AddEvent(evt);
            events = clip.Events;
        }
        events[0].StringParameter = name;
    }

    /// <summary>Stops the last suit sound and starts the suit's own; answers the name of the sound started, or none.</summary>
    public static string? PlaySound(IReadOnlyDictionary<int, SuitInfo> suits, string lastSound, int id, Sex sex)
    {
        var audio = AudioController.Instance;
        audio.BGMReplay();
        if (lastSound.Length > 0 && audio.IsSoundPlaying(lastSound)) audio.SoundStop(lastSound);
        if (!suits.TryGetValue(id, out var row)) return null;
        if (row.bgm.Length > 0)
        {
            var name = row.bgm + "_" + sex;
            audio.BGMPause();
            if (audio.SoundPlay(name, 1f, row.bgmLoop, false, ResumeMusic, 1f, false, false) < 0)
            {
                // The music would otherwise stay paused for a sound that never plays.
                audio.BGMReplay();
                Logger.LogError(Tag, "No such music in the table: " + name);
                return null;
            }
            return name;
        }
        if (row.showSound.Length > 0)
        {
            var name = row.showSound + "_" + sex;
            if (audio.SoundPlay(name, 1f, false, false, null, 1f, false, false) < 0)
            {
                Logger.LogError(Tag, "No such show sound in the table: " + name);
                return null;
            }
            return name;
        }
        return null;
    }

    static readonly Action ResumeMusic = () => AudioController.Instance.BGMReplay();

    /// <summary>
    /// A file that holds a JSON array, read as the object {"configs": array} of the given shape; none when the file is
    /// missing or does not read. A pack file's whole text goes to the log file first, so that a bad pack can be seen.
    /// </summary>
    public static TConfig? ReadConfig<TConfig>(string path, bool logText)
        where TConfig : class
    {
        var text = ResourceManager.loadResource<TextAsset>(path);
        if (text == null) return null;
        if (logText) Logger.Log(LogLevel.Debug, Tag, "load_config:{0}", null, text.Text);
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<TConfig>("{\"configs\":" + text.Text + "}", Options);
        }
        catch (System.Text.Json.JsonException e)
        {
            Logger.LogError(Tag, "{0} does not read ({1}); fix the file", path, e.Message);
            return null;
        }
    }

    /// <summary>The rows of a JSON array text, read as the object {"configs": text}; none when the text does not read.</summary>
    public static List<T>? ReadRows<T>(string path) => ReadConfig<Rows<T>>(path, false) is { } file ? file.configs ?? [] : null;

    static readonly System.Text.Json.JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Builds and runs the reading of the animation and suit packs once, on the calling thread.</summary>
    internal static void PrepareReading() =>
        Core.JsonWarmUp.Run(Options, typeof(AvatarAnimationUtil.AvatarAnimationConfig), typeof(AvatarAnimationUtil.AvatarSuitConfig));

    sealed class Rows<T>
    {
        public List<T>? configs = null;
    }
}
