/*
 * Plays stage poses on an avatar and keeps the microphone, the sound and the hiding of the head in
 * step with them. SetAniController must supply the avatar first; without one, PlayAni only logs an
 * error. PlayAni by type looks up the pose and waits for the clothes, then the overload taking an
 * AvatarPos shows the head, records the running pose and starts avatar, microphone and sound.
 * SetHideWhenPosEnd either hides the head at once or leaves it to WhenPosEnd, depending on the
 * running pose and on whether its clip has ended.
 */
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Bundles;
using Glimvex.Logging;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Show;

/// <summary>
/// The stage avatar's poses: plays one once the clothes are in, drives the microphone beside the avatar with the
/// pose's trigger for the avatar's sex, asks the host for the pose's sound, and hides the head at once or, for a
/// pose that asks for it, at the pose's end.
/// </summary>
public sealed class AvatarPosController : Behaviour
{
    public const string MaikefengControllerFolder = "AvatarShow/Animator/MaiKeFeng/";
    public const string SuitListPath = "Avatar/Config/avatarShowSuit.json";
    /// <summary>
    /// The animator state that counts as no pose running; see IsInNoneState.
    /// </summary>
    const string WaitState = "Base Layer.wait";

    public static readonly string MaleGrab1 = "music_hum_game_male_grab_1";
    public static readonly string FemaleGrab1 = "music_hum_game_female_grab_1";
    public static readonly string MaleGrab2 = "music_hum_game_male_grab_2";
    public static readonly string FemaleGrab2 = "music_hum_game_female_grab_2";
    public static readonly string MaleSuccess = "music_hum_game_male_success";
    public static readonly string FemaleSuccess = "music_hum_game_female_success";
    public static readonly string MaleFail = "music_hum_game_male_fail";
    public static readonly string FemaleFail = "music_hum_game_female_fail";
    public static readonly string MaleOut = "music_hum_game_male_out";
    public static readonly string FemaleOut = "music_hum_game_female_out";

    /// <summary>The microphone standing beside the avatar.</summary>
    public SceneObject? maikefeng;

    /// <summary>
    /// Chooses the microphone's controller and trigger and the host sound.
    /// </summary>
    [NonSerialized] Sex _sex = Sex.Boy;
    [NonSerialized] int _suitId;
    [NonSerialized] PitchFaceManager? _pitchFaceManager;
    /// <summary>
    /// The pending wait for clothes, or null; at most one request is kept, the latest.
    /// </summary>
    [NonSerialized] Routine? waitClothLoad;
    /// <summary>
    /// A hide was asked for while the running pose still had to finish; WhenPosEnd carries it out.
    /// </summary>
    [NonSerialized] bool _hideWhenPosEnd;
    /// <summary>
    /// None means there is no pose for a hide to wait for: SetHideWhenPosEnd then hides at once and
    /// WhenPosEnd does nothing.
    /// </summary>
    [NonSerialized] AvatarPosAniType _runningPosType = AvatarPosAniType.None;
    // Set once the running pose's clip has reached its end; a hide asked for after that has nothing left to wait for.
    [NonSerialized] bool _runningPosEnded;
    /// <summary>
    /// Ids of the suits whose row in the suit list has specialAni set; stays empty when the list is
    /// missing or does not read.
    /// </summary>
    [NonSerialized] readonly List<int> specialSuits = [];
    [NonSerialized] Action<List<AvatarType>, AvatarAnimatorParam>? onLink;
    [NonSerialized] Action<SceneObject, string>? onClipEnd;

    /// <summary>The pose table; the first entry of a type is the one played.</summary>
    [NonSerialized] public readonly List<AvatarPos> posList = BuildPoses();

    public AvatarPosAniType RunningPosType => _runningPosType;

    public bool HideWhenPosEnd => _hideWhenPosEnd;

    public IReadOnlyList<int> SpecialSuits => specialSuits;

    /// <summary>
    /// Only success, failure and elimination delay a hide to their end, and only the grab has
    /// microphone triggers. The grab's integer is drawn in PlayAni, because its parameter name
    /// contains "random"; boomLevel takes the caller's number.
    /// </summary>
    static List<AvatarPos> BuildPoses() =>
    [
        new(AvatarPosAniType.QiangMai, new AvatarAnimatorParam { triggerParamName = "qiangmai", intParamName = "randomQiang", randomNum = 2 }, "qiangmaiLink", "qiangmaiLink"),
        new(AvatarPosAniType.Boom, new AvatarAnimatorParam { triggerParamName = "boom", intParamName = "boomLevel" }),
        new(AvatarPosAniType.Success, new AvatarAnimatorParam { triggerParamName = "chenggong", hasEmotion = true }, delayHide: true),
        new(AvatarPosAniType.Failed, new AvatarAnimatorParam { triggerParamName = "shibai", hasEmotion = true }, delayHide: true),
        new(AvatarPosAniType.Eliminated, new AvatarAnimatorParam { triggerParamName = "taotai", hasEmotion = true }, delayHide: true),
        new(AvatarPosAniType.Idle, new AvatarAnimatorParam { triggerParamName = "idle", hasEmotion = true }),
        new(AvatarPosAniType.Rest, new AvatarAnimatorParam { triggerParamName = "rest" }),
    ];

    /// <summary>
    /// The property names must match the JSON keys exactly, as the serializer compares case by
    /// default.
    /// </summary>
    sealed class SuitRow
    {
        public int id { get; set; }

        public bool specialAni { get; set; }
    }

    sealed class SuitList
    {
        public List<SuitRow> configs { get; set; } = [];
    }

    protected override void OnCreate()
    {
        ReadSpecialSuits();
        onLink = onLinkAnimator;
        EventManager.AddListener(AvatarEvent.LinkAnimatorEvent, onLink);
        // The delegates are kept in fields so that OnDestroy removes the very ones added here.
        // Ended is static and would otherwise hold on to a destroyed controller and go on calling
        // it.
        onClipEnd = OnClipEnd;
        AvatarAniCallback.Ended += onClipEnd;
    }

    protected override void OnDestroy()
    {
        if (onLink != null) EventManager.RemoveListener(AvatarEvent.LinkAnimatorEvent, onLink);
        if (onClipEnd != null) AvatarAniCallback.Ended -= onClipEnd;
        StopAllRoutines();
    }

    void ReadSpecialSuits()
    {
        var asset = ResourceManager.loadResource<TextAsset>(SuitListPath);
        if (asset == null) return;
        try
        {
            // The asset holds a bare array, which is wrapped to fit SuitList:
            // [{"id":7,"specialAni":true}] becomes {"configs":[{"id":7,"specialAni":true}]}, and
            // suit 7 is then added.
            var list = System.Text.Json.JsonSerializer.Deserialize<SuitList>("{\"configs\":" + asset.Text + "}");
            if (list == null) return;
            foreach (var row in list.configs)
                if (row.specialAni) specialSuits.Add(row.id);
        }
        catch (System.Text.Json.JsonException e)
        {
            Logger.LogError("AvatarShow", "{0} does not read: {1}", SuitListPath, e.Message);
        }
    }

    // Only the scene's first pose controller takes the end of a pose clip.
    void OnClipEnd(SceneObject source, string text)
    {
        // Other clip texts are ignored. The search includes inactive controllers, so an inactive
        // one can be the first.
        if (text != AvatarAniCallback.kAvatarShowPosEnd) return;
        if (SceneObject.FindObjectOfType<AvatarPosController>(true) == this) WhenPosEnd();
    }

    /// <summary>
    /// Starts afresh for a new avatar: the running pose and a pending hide are dropped before the
    /// microphone is looked at, so this happens even when there is no microphone or controller.
    /// </summary>
    public void SetAniController(Sex sex, int suitId, PitchFaceManager avatar)
    {
        _sex = sex;
        _suitId = suitId;
        _pitchFaceManager = avatar;
        _hideWhenPosEnd = false;
        _runningPosType = AvatarPosAniType.None;
        _runningPosEnded = false;
        var animator = MicrophoneAnimator;
        if (animator == null) return;
        // For a boy the path is "AvatarShow/Animator/MaiKeFeng/Boy/pos.controller".
        var controller = ResourceManager.loadResource<RuntimeAnimatorController>(MaikefengControllerFolder + SexName(sex) + "/pos.controller");
        if (controller == null) return;
        // Each stage's microphone runs a copy of its own, as the loaded controller is shared through the cache.
        animator.RuntimeAnimatorController = controller is AnimatorController definition ? EngineObject.Instantiate(definition) : controller;
    }

    static string SexName(Sex sex) => sex switch
    {
        Sex.Boy => "Boy",
        Sex.Girl => "Girl",
        _ => "None",
    };

    Animator? MicrophoneAnimator => maikefeng == null ? null : maikefeng.GetComponent<Animator>();

    AvatarPos? Entry(AvatarPosAniType type)
    {
        foreach (var pos in posList)
            if (pos.type == type) return pos;
        return null;
    }

    /// <summary>
    /// Cancels a request still waiting for clothes, so only the newest pose plays once they are in.
    /// The cancelling comes first and therefore happens even for a type without an entry, such as
    /// None.
    /// </summary>
    public void PlayAni(AvatarPosAniType type, int intParam, bool boolParam, Action? playEndCallback)
    {
        if (waitClothLoad != null) StopRoutine(waitClothLoad);
        waitClothLoad = null;
        var entry = Entry(type);
        if (entry == null) return;
        var avatar = _pitchFaceManager;
        if (avatar == null)
        {
            LogUtil.LogError("The face manager is missing.");
            return;
        }
        waitClothLoad = StartRoutine(avatar.waitClothLoaded(() =>
        {
            // Cleared before playing, so that a later request does not try to stop a wait that is
            // already over.
            waitClothLoad = null;
            PlayAni(entry, intParam, boolParam, playEndCallback);
        }));
    }

    public void PlayAni(AvatarPos pos, int intParam, bool boolParam, Action? playEndCallback)
    {
        var avatar = _pitchFaceManager;
        if (avatar == null)
        {
            LogUtil.LogError("The face manager is missing.");
            return;
        }
        // The head is shown before the idle check, so an idle request brings a hidden head back
        // even when it is then turned down.
        var head = avatar.GetHeadRoot();
        if (head != null) head.SetActive(true);
        // An idle pose never interrupts a running one.
        if (pos.type == AvatarPosAniType.Idle && !IsInNoneState()) return;
        // Recorded before the animation starts, so that an end reported from then on is credited
        // to this pose.
        _runningPosType = pos.type;
        _runningPosEnded = false;
        var random = pos.param.intParamName.Contains("random", StringComparison.OrdinalIgnoreCase);
        // Adding 1 makes the numbers begin at 1, so a draw of 0 becomes 1. The caller's intParam
        // is ignored for such a pose.
        if (random) intParam = GameRandom.Range(0, pos.param.randomNum) + 1;
        // Written into the table entry's own parameter object, where PlayMicrophone reads the
        // number back; it stays there until the pose is next played.
        pos.param.intParam = intParam;
        pos.param.boolParam = boolParam;
        // The pose clips carry no end event of their own, so a pose whose hide waits for its end hears it here too.
        var ended = pos.delayHide ? () => { playEndCallback?.Invoke(); WhenPosEnd(); } : playEndCallback;
        avatar.playAnimation(pos.param, AvatarType.Suit, ended);
        LogUtil.Log("------------avatar play-------------" + pos.param.intParam);
        PlayMicrophone(pos, random);
        PlayAnimSound(pos.type);
    }

    void PlayMicrophone(AvatarPos pos, bool random)
    {
        var animator = MicrophoneAnimator;
        if (animator == null) return;
        // A sex other than boy or girl gets no trigger, and a pose with an empty trigger leaves
        // the microphone alone.
        var trigger = _sex == Sex.Boy ? pos.maikefengBoyTriggerName : _sex == Sex.Girl ? pos.maikefengGirlTriggerName : "";
        if (trigger.Length == 0) return;
        // The microphone gets the number drawn for the avatar, so both play the same variant. It
        // is set before the trigger so that it is in place when the trigger takes effect.
        if (random) animator.SetInteger(pos.param.intParamName, pos.param.intParam);
        animator.SetTrigger(trigger);
        LogUtil.Log((_sex == Sex.Boy ? "maikefeng boy play: " : "maikefeng girl play: ") + pos.triggerName);
    }

    public bool IsInNoneState()
    {
        // Without an active, enabled animator nothing can be running, so the answer is true and an
        // idle pose may start.
        var animator = _pitchFaceManager == null ? null : _pitchFaceManager.getAnimator(AvatarType.Suit, false);
        if (animator == null || !animator.IsActiveAndEnabled) return true;
        return animator.GetCurrentAnimatorStateInfo(0).IsName(WaitState);
    }

    /// <summary>The host sound of a pose for the avatar's sex; empty for a pose without one.</summary>
    public static string SoundOf(AvatarPosAniType type, Sex sex)
    {
        // Every sex but Boy takes the female sound.
        var boy = sex == Sex.Boy;
        return type switch
        {
            AvatarPosAniType.QiangMai => boy ? MaleGrab1 : FemaleGrab1,
            AvatarPosAniType.Success => boy ? MaleSuccess : FemaleSuccess,
            AvatarPosAniType.Failed => boy ? MaleFail : FemaleFail,
            AvatarPosAniType.Eliminated => boy ? MaleOut : FemaleOut,
            _ => "",
        };
    }

    public void PlayAnimSound(AvatarPosAniType type)
    {
        var sound = SoundOf(type, _sex);
        // Boom, idle and rest have no sound, and nothing is sent to the host for them.
        if (sound.Length > 0) GameCallNativeImpl.PlaySoundEffect(sound);
    }

    /// <summary>
    /// With false, forgets the running pose and any pending hide but does not show the head again;
    /// PlayAni does that. With true, a success pose still playing sets the flag and the head goes
    /// at its end, while a grab, or a success pose already over, hides it at once.
    /// </summary>
    public void SetHideWhenPosEnd(bool hide)
    {
        var avatar = _pitchFaceManager;
        if (avatar == null) return;
        if (!hide)
        {
            _runningPosType = AvatarPosAniType.None;
            _hideWhenPosEnd = false;
            return;
        }
        var entry = _runningPosType == AvatarPosAniType.None ? null : Entry(_runningPosType);
        if (entry != null && entry.delayHide && !_runningPosEnded)
        {
            _hideWhenPosEnd = true;
            LogUtil.Log("set WhenPosEnd hide");
            return;
        }
        var head = avatar.GetHeadRoot();
        if (head != null) head.SetActive(false);
        LogUtil.Log("hide direct");
    }

    /// <summary>
    /// Hides without waiting for the pose. Clearing the type and the flag keeps the clip's later
    /// end from acting on this pose; without a head nothing is changed.
    /// </summary>
    public void ForceHide()
    {
        var head = _pitchFaceManager == null ? null : _pitchFaceManager.GetHeadRoot();
        if (head == null) return;
        head.SetActive(false);
        _runningPosType = AvatarPosAniType.None;
        _hideWhenPosEnd = false;
        LogUtil.Log("force hide");
    }

    /// <summary>
    /// Reached both from the clip's end event and from the end callback PlayAni attaches to a
    /// delayed pose. A second call for the same pose only repeats what the first did.
    /// </summary>
    public void WhenPosEnd()
    {
        // Noted even when no hide is pending, so that a hide asked for afterwards takes effect at
        // once instead of waiting for an end already past.
        if (_runningPosType != AvatarPosAniType.None) _runningPosEnded = true;
        if (!_hideWhenPosEnd || _runningPosType == AvatarPosAniType.None || _pitchFaceManager == null) return;
        var entry = Entry(_runningPosType);
        if (entry == null || !entry.delayHide) return;
        var head = _pitchFaceManager.GetHeadRoot();
        if (head != null) head.SetActive(false);
        LogUtil.Log("WhenPosEnd hide");
    }

    /// <summary>
    /// The microphone follows a linked animation only when the list of types includes Empty; the
    /// parameters are then applied to its own animator.
    /// </summary>
    public void onLinkAnimator(List<AvatarType> types, AvatarAnimatorParam param)
    {
        var animator = MicrophoneAnimator;
        if (types.Contains(AvatarType.Empty) && animator != null) AvatarAnimationUtil.Instance.setAnimatorParam(animator, param);
    }
}
