/*
 * Turns the host's stage commands and boom levels into what the stage shows. OnCreate publishes
 * Current and notes the start time; OnStart reads the LED table, puts up the waiting sequence and
 * subscribes to events, which OnDestroy undoes. ShowMusicHumStage then picks the calls for each
 * command: ShowLed for the wall, ShowEffect for animations and CheckLoadAvatar for the performer
 * through the Load component. ShowLed also hides the countdown and puts out the background lights,
 * so whatever must stay visible has to be shown after it.
 */
using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Engine.Skeleton2D;
using Glimvex.Scripting;
using MusicHumStage = NativeCallGame.ShowMusicHumStage.MusicHumStage;

namespace Glimvex.Show;

/// <summary>
/// The director of the singing-guess room's stage: each stage command and boom level of the host becomes its
/// LED sequence, effect animation, avatar show or hide with a pose, particles and lights. The host owns the order
/// and the timing; the stage keeps no timers and remembers only the boom level.
/// </summary>
public sealed partial class AvatarShowManager : Behaviour, IAvatarStage
{
    public const string GamePath = "AvatarShow";
    public const string SceneName = "AvatarShow";
    public const string LedTablePath = "Config/Led_Pland.json";
    public const string FireworkPath = "AvatarShow/Prefabs/Baodeng_lihua.prefab";

    // The LED sequences the stage plays, by their names in the LED table.
    public const string LedWaiting = "一般等待";
    public const string LedSinging = "唱歌时的等待";
    public const string LedNextSong = "下一首";
    public const string LedBoom1 = "报灯等级 1";
    public const string LedBoom2 = "报灯等级 2";
    public const string LedBoom3 = "报灯等级 3";

    /// <summary>A firework has burst and faded by then, and is let go.</summary>
    public const float FireworkSeconds = 4f;

    /// <summary>
    /// Where ClearAllEffect parks the firework holder until the next launch.
    /// </summary>
    static readonly Vector3 OutOfSight = new(10000, 10000, 10000);
    static readonly Color GreenBackground = new(0, 1, 0, 1);
    static readonly Color PurpleBackground = new(47 / 255f, 9 / 255f, 119 / 255f, 1);

    /// <summary>
    /// The host's boom number is cast straight to this enum, and ShowParticle uses the value minus
    /// one as an index, so the numbers must stay as they are.
    /// </summary>
    public enum LightLevel
    {
        IDLE = 0,
        LEVEL1 = 1,
        LEVEL2 = 2,
        LEVEL3 = 3,
    }

    /// <summary>The effect animations by id.</summary>
    public enum AnimationType
    {
        /// <summary>
        /// The number is the key for GetEffectConfigByType and ShowAnimation, so each must match
        /// its entry in the effect configuration.
        /// </summary>
        BACKGROUND_LIGHT = 1,
        PLAYER_GRAB = 3,
        PLAYER_OUT = 4,
        SING_FAIL = 5,
        NOBODY_GRAB = 6,
        FLOOR_LIGHT_ON = 11,
        FLOOR_LIGHT_OFF = 12,
        SING_SUCCESS = 13,
        LIFE_DECREASE = 14,
    }

    /// <summary>Declared for the host's countdown record; the stage reads none.</summary>
    public sealed class CountData
    {
        public int leftSecond;
    }

    /// <summary>
    /// These objects may be unset; the code checks each before use and skips that part of the show
    /// when it is null.
    /// </summary>
    public SceneObject? effectCanvas;
    public SceneObject? led;
    public SceneObject? scan;
    public SceneObject? lifeDecrease;
    public SceneObject? particle;
    public SceneObject? numGo;
    [NonSerialized] public SceneObject? topBar;
    [NonSerialized] public SceneObject? bottomBar;
    [NonSerialized] public Camera? ledCamera;
    /// <summary>
    /// Time of creation, the zero point from which ShowLed works out the phase of a sequence.
    /// </summary>
    [NonSerialized] public float time;

    /// <summary>
    /// Shared by all instances and replaced whenever a stage starts.
    /// </summary>
    public static List<MusicHumBGEffectConfig> ledBGConfigs = [];

    [NonSerialized] BackgroundLightController? _lightController;
    /// <summary>
    /// The last boom level applied. ShowMusicHumBoomEffect compares against it to skip repeats, and
    /// LedReset sets it back to IDLE.
    /// </summary>
    [NonSerialized] LightLevel _level = LightLevel.IDLE;
    [NonSerialized] int _uid;
    [NonSerialized] int _rid;
    /// <summary>
    /// Null until ShowLed first has both an image and a texture; reused from then on.
    /// </summary>
    [NonSerialized] Material? ledMaterial;
    /// <summary>
    /// The delegates are held so that OnDestroy can remove exactly those that OnStart added.
    /// </summary>
    [NonSerialized] Action<int[]>? onUids;
    [NonSerialized] Action<int[]>? onIds;
    [NonSerialized] Action<bool>? onGreen;

    /// <summary>The stage of the loaded scene, for the host's commands.</summary>
    public static AvatarShowManager? Current { get; private set; }

    public LightLevel Level => _level;

    public int GetUid() => _uid;

    public void SetUid(int uid) => _uid = uid;

    public int GetRid() => _rid;

    public void SetRid(int rid) => _rid = rid;

    protected override void OnCreate()
    {
        EnvironmentManager.Instance.sceneType = HallManager.Instance.GetSceneType(GamePath);
        // Must be set before OnStart, whose LedReset already computes a start frame from it.
        time = Time.TimeSinceStart;
        Current = this;
        // The host's stage commands reach the stage through the bridge's view of the game.
        if (BridgeParts.Game == null) BridgeParts.Game = new MatchBridgeParts();
        // The performer's face tracking and camera permission come from the scripts, as in the dressing room. The
        // show runs no main script of its own, so the environment the launch made is enough.
        if (LuaManager.isIns()) LuaManager.Instance.DoString(FaceTrackerInstall);
    }

    /// <summary>
    /// Lua's require runs the module once and caches it, but Install is called each time a stage is
    /// created.
    /// </summary>
    const string FaceTrackerInstall = "require('Drive/FaceTracker').Install()";

    protected override void OnStart()
    {
        // Fetched ahead of LedReset, because ShowLed resets the lights through it.
        _lightController = GetComponent<BackgroundLightController>();
        Logger.LogDebug("AvatarShowManager light controller: {0}", _lightController != null);
        // The table must be read before LedReset, which finds its sequence there by name.
        ledBGConfigs = MusicHumBGEffectConfig.ReadConfigs(LedTablePath);
        LedReset();
        onUids = OnReceiveMusicHumUIds;
        onIds = OnDownLoadUidResources;
        onGreen = OnChangeGreenBg;
        EventManager.AddListener(AvatarEvent.OnReceiveMusicHumUIds, onUids);
        EventManager.AddListener(AvatarEvent.DownLoadUidResources, onIds);
        EventManager.AddListener(ShowEvents.OnChangeGreenBg, onGreen);
        ListenToRoom();
        topBar = SceneObject.Find("TopShadow");
        bottomBar = SceneObject.Find("BottomShadow");
        var camera = SceneObject.Find("LedCamera");
        ledCamera = camera == null ? null : camera.GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        // The null checks cover a stage destroyed before OnStart ran.
        if (onUids != null) EventManager.RemoveListener(AvatarEvent.OnReceiveMusicHumUIds, onUids);
        if (onIds != null) EventManager.RemoveListener(AvatarEvent.DownLoadUidResources, onIds);
        if (onGreen != null) EventManager.RemoveListener(ShowEvents.OnChangeGreenBg, onGreen);
        StopListeningToRoom();
        // Another stage may have taken Current in its own OnCreate by now; its entry must not be
        // wiped.
        if (Current == this) Current = null;
        StopAllRoutines();
    }

    /// <summary>
    /// Looked up by name on each access, so callers keep the result in a local for one call instead
    /// of reading it twice.
    /// </summary>
    static Load? StageLoad
    {
        get
        {
            var avatar = SceneObject.Find("Avatar");
            return avatar == null ? null : avatar.GetComponent<Load>();
        }
    }

    /// <summary>One stage command of the host.</summary>
    public void ShowMusicHumStage(int stage, int rid, string data)
    {
        // The scan belongs to RECOGNIZING alone, so any other command ends it.
        if (stage != (int)MusicHumStage.RECOGNIZING && scan != null) scan.SetActive(false);
        var load = StageLoad;
        // PoseEnded switches these nodes off when a closing pose finishes; each command switches
        // them on again before it starts a new pose.
        if (load != null) load.SetEffectNodesActive(true);
        // A number without a case gets just the two steps above.
        switch ((MusicHumStage)stage)
        {
            case MusicHumStage.FORCE_CLEAR:
                LedReset();
                ForceClearAvatar();
                ClearAllEffect();
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.EMPTY_STAGE:
                LedReset();
                HideAvatar(rid, data);
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.THREE_TWO_ONE:
                // No ShowLed in this case, as that would hide the countdown again.
                ShowNumGo(true);
                HideAvatar(rid, data);
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.GRAB_SUCCESS:
                ShowEffect((int)AnimationType.PLAYER_GRAB, data);
                ShowLed(LedSinging);
                // The one command that asks for pitch, passing true for needPitch.
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.QiangMai, true, null);
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.NOBODY_GRAB:
                ShowEffect((int)AnimationType.NOBODY_GRAB);
                LedReset();
                HideAvatar(rid, data);
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.SHOW_AVATAR:
                // Leaves the LED and the particles as the previous command set them.
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.Idle, false, null);
                break;
            case MusicHumStage.RECOGNIZING:
                if (scan != null) scan.SetActive(true);
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.Idle, false, null);
                break;
            case MusicHumStage.SING_SUCCESS:
                ShowEffect((int)AnimationType.SING_SUCCESS);
                // Comes after ShowEffect, since the caption is looked up in the effect's loaded
                // instance.
                NameCaption(EffectInstance(AnimationType.SING_SUCCESS), "caption", SangRightTextId, data);
                // The closure runs when the pose has ended and only switches the avatar's effect
                // nodes off.
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.Success, false, () => PoseEnded("AvatarPosAniType.Success"));
                ShowParticle(LightLevel.IDLE);
                ShowSuccessLihua();
                break;
            case MusicHumStage.SING_FAIL:
                ShowEffect((int)AnimationType.SING_FAIL);
                LedReset();
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.Failed, false, () => PoseEnded("AvatarPosAniType.Failed"));
                ShowParticle(LightLevel.IDLE);
                ShowLifeDecrease();
                // This caption sits in the lifeDecrease object itself, so no effect instance is
                // looked up.
                NameCaption(lifeDecrease, "caption", LifeLostTextId, data);
                break;
            case MusicHumStage.SINGER_OUT:
                ShowEffect((int)AnimationType.PLAYER_OUT);
                NameCaption(EffectInstance(AnimationType.PLAYER_OUT), "captionOut", SingerOutTextId, data);
                LedReset();
                CheckLoadAvatar(true, rid, data, AvatarPosAniType.Eliminated, false, () => PoseEnded("AvatarPosAniType.Eliminated"));
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.NEXT_ROUND:
                ShowLed(LedNextSong);
                HideAvatar(rid, data);
                ShowParticle(LightLevel.IDLE);
                break;
            case MusicHumStage.EXIT:
                Exit();
                break;
        }
    }

    /// <summary>
    /// Only the data matters here: when it is empty, CheckLoadAvatar returns early and the avatar
    /// stays.
    /// </summary>
    void HideAvatar(int rid, string data) => CheckLoadAvatar(false, rid, data, AvatarPosAniType.None, false, null);

    /// <summary>
    /// Finds the loader afresh, because the pose ends some time after the command that started it.
    /// </summary>
    static void PoseEnded(string pose)
    {
        Logger.LogDebug(pose);
        var load = StageLoad;
        if (load != null) load.SetEffectNodesActive(false);
    }

    /// <summary>Shows the avatar of the data's "uid" with a pose, or hides it; without data nothing changes.</summary>
    public void CheckLoadAvatar(bool showAvatar, int rid, string? data, AvatarPosAniType posAniType, bool needPitch, Action? playEndCallback)
    {
        var load = StageLoad;
        if (string.IsNullOrEmpty(data) || load == null) return;
        // Hiding does not parse the data, so any text that is not empty will do; showing needs a
        // readable uid.
        if (!showAvatar)
        {
            load.DisableAvatar(false);
            return;
        }
        var uid = BridgeJson.TryRead<GameCallNativeImpl.UIDReq>(data, "showMusicHumStage data");
        if (uid != null) load.CheckLoadAvatar(true, rid, uid.uid, posAniType, needPitch, playEndCallback);
    }

    /// <summary>The host's boom level: the particles always, the Boom pose every time, the LED and lights only on a change.</summary>
    public void ShowMusicHumBoomEffect(int level)
    {
        // For the levels 2, 2, 0, 0 from IDLE: the first 2 sets off particles, a firework, the
        // pose, the LED and light2; the second repeats only particles, firework and pose; the
        // first 0 clears the particles and returns to the singing LED; the last 0 only clears the
        // particles.
        ShowParticle((LightLevel)level);
        if (level == (int)LightLevel.IDLE)
        {
            if (_level == LightLevel.IDLE) return;
            ShowLed(LedSinging);
            _level = LightLevel.IDLE;
            return;
        }
        // ShowParticle has ignored such a level as well, so a 4 or a -1 changes nothing.
        if (level is < 1 or > 3) return;
        TryPlayAnimation(AvatarPosAniType.Boom, level, false);
        if ((LightLevel)level == _level) return;
        // Must come before ShowLight, because ShowLed puts out all background lights.
        ShowLed(level switch { 1 => LedBoom1, 2 => LedBoom2, _ => LedBoom3 });
        _level = (LightLevel)level;
        if (_lightController != null) _lightController.ShowLight(_level);
    }

    /// <summary>
    /// The remark must match exactly, and the first match wins.
    /// </summary>
    public MusicHumBGEffectConfig? GetEffectConfig(string remark)
    {
        foreach (var entry in ledBGConfigs)
            if (entry.remark == remark) return entry;
        return null;
    }

    /// <summary>Plays an LED sequence in phase with the stage's creation; the countdown stops and the background lights go out.</summary>
    public void ShowLed(string remarkName)
    {
        var entry = GetEffectConfig(remarkName);
        // An unknown name returns before anything changes, so the countdown and lights stay too.
        if (entry == null) return;
        ShowNumGo(false);
        var image = led == null ? null : led.GetComponent<Image>();
        var texture = image == null ? null : Bundles.ResourceManager.loadResource<Texture2D>(entry.GetTexturePath());
        if (image != null && texture != null)
        {
            // The wall's own copy, so that the bundle's material keeps its values.
            if (ledMaterial == null)
            {
                ledMaterial = new Material(image.Material) { Name = "LedWall" };
                image.Material = ledMaterial;
            }
            ledMaterial.SetTexture("_Sequence_uvFlip", texture);
            ledMaterial.SetFloat("_Columns", entry.columns);
            ledMaterial.SetFloat("_Rows", entry.rows);
            ledMaterial.SetFloat("_Speed", entry.speed);
            ledMaterial.SetFloat("_Loop", entry.isLoop);
            // Counts back the frames since creation: created at 5 s, now 12 s, with speed 10,
            // gives -(12 - 5) * 10 = -70.
            ledMaterial.SetFloat("_Start_Frame", -(Time.TimeSinceStart - time) * entry.speed);
            ledMaterial.SetColor("_Sequence_Color", new Color(entry.red / 255f, entry.green / 255f, entry.blue / 255f, 1));
            // The properties changed on a material the image already holds, so it has to be told
            // to refresh.
            image.SetMaterialDirty();
        }
        // Reached even when the image or texture is missing, so the lights go out either way.
        if (_lightController != null) _lightController.Reset();
    }

    /// <summary>The LED sequence currently on the wall's material, by its sheet; empty before the first.</summary>
    public Texture? LedSheet => ledMaterial == null ? null : ledMaterial.GetTexture("_Sequence_uvFlip");

    /// <summary>
    /// ShowLed leaves _level alone, so it is cleared here; a boom level equal to the one before the
    /// reset then counts as a change and gets its LED and light again.
    /// </summary>
    public void LedReset()
    {
        ShowLed(LedWaiting);
        _level = LightLevel.IDLE;
    }

    public void ShowNumGo(bool show)
    {
        if (numGo == null) return;
        // Switched off first, so that showing a countdown that is already active activates it
        // anew.
        numGo.SetActive(false);
        if (show) numGo.SetActive(true);
    }

    public void ShowEffect(int type, string? data)
    {
        var effects = Effects;
        if (effects != null) effects.ShowAnimation(type, data);
    }

    public void ShowEffect(int type) => ShowEffect(type, null);

    /// <summary>
    /// Null when the canvas is unset or has no controller; effects are then skipped.
    /// </summary>
    AnimationController? Effects => effectCanvas == null ? null : effectCanvas.GetComponent<AnimationController>();

    public void ShowLifeDecrease()
    {
        if (lifeDecrease == null) return;
        lifeDecrease.SetActive(true);
        var graphic = lifeDecrease.GetComponentInChildren<SkeletonGraphic>(true);
        if (graphic == null) return;
        // Overseas builds take the animation name from the LIFE_DECREASE entry, or "animation_ja"
        // without one; other builds use "animation".
        var name = "animation";
        if (EnvironmentManager.Instance.GetIsBuildOverSea())
        {
            var entry = AnimationController.GetEffectConfigByType((int)AnimationType.LIFE_DECREASE);
            name = entry == null ? "animation_ja" : entry.animationName;
        }
        // The animation state exists only after initialisation; false keeps a skeleton that is
        // already set up.
        graphic.Initialize(false);
        // Track 0 without looping, so each call plays the animation once from its start.
        graphic.AnimationState?.SetAnimation(0, name, false);
    }
}
