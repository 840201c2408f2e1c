/*
 * Presents the reason of a finished match as a timed banner. Active picks one picture by reason
 * and game mode, adds the staged kill scene where it applies, and starts the timer whose end calls
 * Hide. The kill scene is an object kept between showings: its camera draws two posed figures into
 * a temporary texture that an image on the page displays. Hide gives back the texture and the
 * figures and raises the event that the banner is over, while the scene object and its camera are
 * kept for the next showing.
 */
using Glimvex.Avatar;
using Glimvex.Match;
using Glimvex.UI;
using R3;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.Home;

/// <summary>
/// The banner that tells why the match ended, for three seconds before the result screen; a win by killing also
/// shows the last kill, the killer's avatar attacking over the victim's.
/// </summary>
public class GameOverReasonPanel : TTUIPage
{
    public const string KillScenePath = "Prefabs/Projection/BeKilledProjection";
    const string KillSceneParent = "ProjectionNode";
    const float OnScreenSeconds = 3f;
    const float SnapSeconds = 0.07f;
    const float FadeSeconds = 1f;
    const float BoyStepBack = 0.5f;
    /// <summary>
    /// Set as a position local to the parent node, far out on all three axes, so the staged kill
    /// stands apart from whatever is near that node.
    /// </summary>
    static readonly Vector3 KillScenePlace = new(4000, 4000, 4000);

    /// <summary>
    /// Names of child objects of the page, and also the values PictureOf returns. A name that
    /// PictureOf returns but this list lacks would never be found, and its reason would show no
    /// picture.
    /// </summary>
    public static readonly string[] PictureNames =
    [
        "impWinImg_0", "impWinImg_1", "crewWinImg_0", "crewWinImg_1", "jokerWinImg_0", "vampireWinImg", "loneWolfWinImg",
        "jokerWinImgNew", "hypnotistWinImg", "gravediggerWinImg", "wolfWinImg", "wolfByTaskWinImg", "goodWinImg", "goodCompletedTaskWinImg",
    ];

    readonly Dictionary<string, SceneObject> pictures = [];
    public GameOverReasonData? data;
    IDisposable? disposable;
    SceneObject? _beKilledProjGo;
    PoseAnimator? _killerPoseAnimator;
    PoseAnimator? _deadPoseAnimator;
    Camera? _beKilledProjectionCamera;
    public RawImage? beKilledProjectionImg;
    RenderTexture? _renderTexture;
    Transform? _killerNode;
    /// <summary>
    /// The killer stand's position as first found. Each showing computes from it, so the step back
    /// for one killer does not add to the last one.
    /// </summary>
    Vector3 _killerNodeOriginPos;
    Transform? _killEffectTrans;

    public GameOverReasonPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameOverReasonPanel;
        needHideOnGuide = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        // Children missing from the layout are left out, which is why later lookups by name use
        // TryGetValue.
        foreach (var name in PictureNames)
            if (Find(name) is { } picture) pictures[name] = picture;
        beKilledProjectionImg = Find<RawImage>("beKilledProjectionImg");
        // Forgets the stand, so the next kill scene looks it up and records its position again.
        _killerNode = null;
        _killerNodeOriginPos = Vector3.Zero;
    }

    public override void OnReady()
    {
        base.OnReady();
        HidePictures();
    }

    void HidePictures()
    {
        foreach (var picture in pictures.Values) picture.SetActive(false);
        if (beKilledProjectionImg != null) beKilledProjectionImg.SceneObject.SetActive(false);
    }

    /// <summary>The picture of a reason: the ship's own set in the RuvazOroz mode, the standard set otherwise.</summary>
    public static string? PictureOf(GameOverReasonType reason, bool ruvazOroz) => ruvazOroz
        ? reason switch
        {
            GameOverReasonType.CrewWin_ClearTask => "goodCompletedTaskWinImg",
            GameOverReasonType.CrewWin_Discuss or GameOverReasonType.CrewWin_RightShoot => "goodWinImg",
            GameOverReasonType.ImpWin_KillPlayer or GameOverReasonType.ImpWin_Discuss or GameOverReasonType.ImpWin_WrongShoot => "wolfWinImg",
            GameOverReasonType.ImpWin_Sabotage => "wolfByTaskWinImg",
            GameOverReasonType.JokerWin_Discuss => "jokerWinImgNew",
            GameOverReasonType.GraveDiggerWin => "gravediggerWinImg",
            GameOverReasonType.VampireWin => "vampireWinImg",
            GameOverReasonType.LoneWolfWin => "loneWolfWinImg",
            GameOverReasonType.HypnotistWin => "hypnotistWinImg",
            _ => null,
        }
        : reason switch
        {
            GameOverReasonType.CrewWin_ClearTask => "crewWinImg_0",
            GameOverReasonType.ImpWin_KillPlayer => "impWinImg_0",
            GameOverReasonType.ImpWin_Sabotage => "impWinImg_1",
            GameOverReasonType.CrewWin_RightShoot => "crewWinImg_1",
            GameOverReasonType.JokerWin_Discuss => "jokerWinImg_0",
            _ => null,
        };

    public bool IsPictureShown(string name) => pictures.TryGetValue(name, out var p) && p.ActiveSelf;

    public override void Active()
    {
        base.Active();
        MatchSounds.Play(AudioName.State_gameoverreason, 1f);
        // The page can be shown more than once, so the last picture is cleared before the new one
        // is chosen; otherwise both could be visible.
        HidePictures();
        if (_killEffectTrans != null) _killEffectTrans.SceneObject.SetActive(false);
        if (_data is GameOverReasonData shown)
        {
            data = shown;
            var ruvazOroz = GameManager.Instance.gameModeInfo.gameProperty == Property.RuvazOroz;
            // A reason without a picture, such as CrewWin_Discuss in the standard mode, leaves all
            // of them hidden, yet the banner still runs its time.
            if (PictureOf(shown.gameOverReasonType, ruvazOroz) is { } name && pictures.TryGetValue(name, out var picture)) picture.SetActive(true);
            // Seats count from 1 and -1 stands for no kill, so killer 3 with victim 7 gets the
            // scene, while killer -1 gets the picture alone.
            if (!ruvazOroz && shown.gameOverReasonType == GameOverReasonType.ImpWin_KillPlayer && shown.killerPlayerNum >= 1 && shown.victimPlayerNum >= 1)
                ShowBeKilledProjection();
        }
        // Started outside the data check, so the banner also ends when the page data is of another
        // type.
        DelayHide(OnScreenSeconds);
    }

    /// <summary>
    /// Replaces a pending hide instead of adding one: a call with 3 followed one second later by a
    /// call with 1 hides the page two seconds after the first call.
    /// </summary>
    public void DelayHide(float delay)
    {
        disposable?.Dispose();
        disposable = Observable.Timer(TimeSpan.FromSeconds(delay), EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) => page.Hide());
    }

    /// <summary>The banner snaps open from a wide flat strip.</summary>
    public override void ShowAnim(bool playAudio = true) => BannerLook.Pop(this, SnapSeconds);

    public override void HideAnim(bool playAudio = true) => BannerLook.FadeOut(this, FadeSeconds);

    /// <summary>Tells the banner queue at the start of the fade, so that the result screen opens while this fades out.</summary>
    public override void Hide()
    {
        // Hide can also be called before the timer ends; a timer left running would then cut short
        // a later showing.
        disposable?.Dispose();
        disposable = null;
        PosedFigures.ReleaseTexture(ref _renderTexture, _beKilledProjectionCamera);
        // The image still refers to the texture just released, so it is hidden straight after.
        HideBeKilledProjection();
        EventManager.Invoke(GameEvent.OnBannerHide);
        // The result opens on a black cover that fades away a second later; the reason fades out above it, so
        // that it is never cut to black while it is still being read.
        if (transform != null) transform.SetAsLastSibling();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        PosedFigures.ReleaseTexture(ref _renderTexture, _beKilledProjectionCamera);
        _killEffectTrans = null;
    }

    void ShowBeKilledProjection()
    {
        if (data == null) return;
        // Built at the first kill only; later showings switch the same object on again. If it
        // cannot be created, the banner goes on with its picture alone.
        if (_beKilledProjGo == null)
        {
            _beKilledProjGo = GOUtil.CreateGO(KillScenePath, KillSceneParent, false);
            if (_beKilledProjGo == null) return;
            _beKilledProjGo.Transform.LocalPosition = KillScenePlace;
            _beKilledProjGo.Transform.LocalRotation = Quaternion.Identity;
            InitDirLight();
        }
        _beKilledProjGo.SetActive(true);
        if (_killerNode == null)
        {
            var stand = SceneObject.Find("KillPlayerRoleNode");
            if (stand != null)
            {
                _killerNode = stand.Transform;
                _killerNodeOriginPos = _killerNode.Position;
            }
        }
        // The last figures go first, because the fields that hold them are overwritten below.
        ReleaseFigures();
        var room = RoomMgr.Instance;
        var killer = room.GetPlayerInfoDataByPlayerNum(data.killerPlayerNum);
        if (killer != null)
        {
            // Any killer who is not a girl stands half a unit back along the stand's forward axis:
            // with forward (0, 0, 1) and a recorded Z of 4000, the stand goes to 3999.5.
            if (_killerNode != null)
                _killerNode.Position = killer.sex == Sex.Girl ? _killerNodeOriginPos : _killerNodeOriginPos - (_killerNode.Forward * BoyStepBack);
            // The pose set follows the part played in the scene, not the player's own role: the
            // killer attacks as Imposter and the victim dies as Crewmate.
            _killerPoseAnimator = Pose(killer, "KillPlayerRoleNode", Role.Imposter, PoseType.Atk);
            if (_killerPoseAnimator != null && _killEffectTrans == null)
            {
                // The effect point of the killer's model carries this name wherever the model puts it.
                _killEffectTrans = _killerPoseAnimator.Transform.FindDeep("effect_1");
            }
            if (_killEffectTrans != null) _killEffectTrans.SceneObject.SetActive(true);
        }
        var victim = room.GetPlayerInfoDataByPlayerNum(data.victimPlayerNum);
        if (victim != null) _deadPoseAnimator = Pose(victim, "DeadPlayerRoleNode", Role.Crewmate, PoseType.Die);
        if (_beKilledProjectionCamera == null)
        {
            var camera = SceneObject.Find("BeKilledProjectionCamera");
            if (camera != null) _beKilledProjectionCamera = camera.GetComponent<Camera>();
        }
        // The texture of an earlier showing is given back before the field takes a new one.
        PosedFigures.ReleaseTexture(ref _renderTexture, _beKilledProjectionCamera);
        var side = ProjectionTarget.SideFor(beKilledProjectionImg);
        // One square texture links both ends: the camera draws into it and the image shows it. Its
        // side is worked out from the image.
        _renderTexture = RenderTexture.GetTemporary(side, side, 16);
        if (_beKilledProjectionCamera != null) _beKilledProjectionCamera.TargetTexture = _renderTexture;
        if (beKilledProjectionImg != null)
        {
            beKilledProjectionImg.Texture = _renderTexture;
            beKilledProjectionImg.SceneObject.SetActive(true);
        }
    }

    static PoseAnimator? Pose(PlayerInfoData player, string standName, Role poseSet, PoseType type)
    {
        var stand = SceneObject.Find(standName);
        var pose = PosedFigures.Create(stand == null ? null : stand.Transform, player, Vector3.Zero);
        // Without a figure the caller's field stays null and the scene is shown without that
        // player.
        if (pose == null) return null;
        pose.SetPose(poseSet, 1, type, false, null);
        pose.SetSkin(player);
        PosedFigures.Layer(pose, PosedFigures.ProjectionLayer, null);
        return pose;
    }

    void InitDirLight()
    {
        if (_beKilledProjGo == null) return;
        var light = _beKilledProjGo.Transform.FindDeep("DirLight");
        if (light != null && light.SceneObject.GetComponent<Light>() is { } l) l.Intensity = GameConst.AvatarSkinDirLightPower;
    }

    void HideBeKilledProjection()
    {
        if (beKilledProjectionImg != null) beKilledProjectionImg.SceneObject.SetActive(false);
        if (_killEffectTrans != null) _killEffectTrans.SceneObject.SetActive(false);
        // The effect point belongs to the killer's model, which is released below. It is switched
        // off first and then forgotten, because ShowBeKilledProjection searches the new model only
        // while this field is null.
        _killEffectTrans = null;
        if (_beKilledProjGo != null) _beKilledProjGo.SetActive(false);
        ReleaseFigures();
    }

    /// <summary>
    /// Runs both before new figures are made and on hiding, so either field may be null here;
    /// clearing them keeps a figure from being released twice.
    /// </summary>
    void ReleaseFigures()
    {
        PosedFigures.Release(_killerPoseAnimator);
        PosedFigures.Release(_deadPoseAnimator);
        _killerPoseAnimator = null;
        _deadPoseAnimator = null;
    }
}
