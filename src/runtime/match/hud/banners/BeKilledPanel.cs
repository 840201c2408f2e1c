using Glimvex.UI;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>Shown to the local player who has just been killed: the killer striking, oneself falling, and who the killer was.</summary>
public class BeKilledPanel : ProjectionBannerPanel
{
    public const int SelfKill = -100;
    const float GirlOffset = 0.5f;
    static readonly Vector3 ScenePosition = new(4000, 4000, 4000);

    public MyText? playerNumTxt, nickNameTxt, titleTxt, captionTxt;
    public Image? importerImg, policeImg;
    public RectTransform? killerInfoBg;
    SceneObject? _beKilledProjGo;
    PoseAnimator? _killerPoseAnimator, _deadPoseAnimator;
    Transform? _killerNode;
    Vector3 _killerNodeOriginPos;
    SceneObject? _killEffectTrans, _policeEffectGo;
    int _killerId;

    public BeKilledPanel()
        : base(UIPath.BeKilledPanel)
    {
    }

    protected override float ShowSeconds => 3f;

    public int KillerId => _killerId;

    public PoseAnimator? KillerPose => _killerPoseAnimator;

    public PoseAnimator? DeadPose => _deadPoseAnimator;

    /// <summary>The picture the banner films its scene into, by the name its recipe gives it.</summary>
    public const string ProjectionName = "beKilledProjectionImg";
    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string KillerInfoName = "killerInfoBg";
    public const string SeatName = "playerNumTxt";
    public const string NickName = "nickNameTxt";
    public const string ImposterImageName = "importerImg";
    public const string PoliceImageName = "policeImg";
    public const string TitleName = "title";
    public const string CaptionName = "caption";

    /// <summary>"You were killed" over "Killed by"; a police officer's shot says so: "You were shot" over "Shot by the police".</summary>
    public const string KilledTitleTextId = "8520";
    public const string KilledByTextId = "8521";
    public const string ShotTitleTextId = "8558";
    public const string ShotByPoliceTextId = "8559";

    /// <summary>Whether a death by this killer is a police officer's shot, which the banners tell apart from a kill.</summary>
    public static bool IsPoliceShot(PlayerInfoData? killer) => killer is { role: Role.Police };

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, ProjectionName);
        playerNumTxt = Find<MyText>(gameObject, SeatName);
        nickNameTxt = Find<MyText>(gameObject, NickName);
        importerImg = Find<Image>(gameObject, ImposterImageName);
        policeImg = Find<Image>(gameObject, PoliceImageName);
        killerInfoBg = Find<RectTransform>(gameObject, KillerInfoName);
        titleTxt = Find<MyText>(gameObject, TitleName);
        captionTxt = Find<MyText>(gameObject, CaptionName);
        ClearTexts(playerNumTxt, nickNameTxt);
    }

    public override void Active()
    {
        base.Active();
        HideRawImage();
        if (_killEffectTrans != null) _killEffectTrans.SetActive(false);
        var parsed = ParseSeat(_data);
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        var selfKill = me != null && me.playerNum > 0 && parsed == me.playerNum;
        _killerId = selfKill ? SelfKill : parsed;
        if (killerInfoBg != null) killerInfoBg.SceneObject.SetActive(!selfKill);
        ShowBeKilledProjection();
        var killer = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_killerId);
        if (killer != null)
        {
            if (importerImg != null) importerImg.SceneObject.SetActive(killer.role == Role.Imposter);
            if (policeImg != null) policeImg.SceneObject.SetActive(killer.role == Role.Police);
            FillSeat(playerNumTxt, nickNameTxt, killerInfoBg, killer);
        }
        // The police mark alone did not tell a player shot by the police that it was a shot and not a knife.
        var shot = IsPoliceShot(killer);
        if (titleTxt != null) titleTxt.SetText(shot ? ShotTitleTextId : KilledTitleTextId);
        if (captionTxt != null) captionTxt.SetText(shot ? ShotByPoliceTextId : KilledByTextId);
        StartCloseTimer();
    }

    /// <summary>
    /// The role whose strike the killer plays: the crew, the imposter, the police and the joker have strikes of their
    /// own; every other killing role (the sweeper, the sniper, the vampire...) strikes as an imposter does.
    /// </summary>
    public static Role StrikeRole(Role killer) => killer is Role.Crewmate or Role.Imposter or Role.Police or Role.Joker ? killer : Role.Imposter;

    public void ShowBeKilledProjection()
    {
        if (_beKilledProjGo == null) _beKilledProjGo = MakeScene(PrefabPath.BeKilledProjection, ScenePosition);
        if (_beKilledProjGo == null) return;
        _beKilledProjGo.SetActive(true);
        DropPose(ref _killerPoseAnimator);
        DropPose(ref _deadPoseAnimator);
        if (_killerNode == null)
        {
            var node = Avatar.GOUtil.Find(_beKilledProjGo, "KillPlayerRoleNode");
            if (node != null)
            {
                _killerNode = node.Transform;
                _killerNodeOriginPos = node.Transform.Position;
            }
        }
        var killer = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_killerId);
        if (killer != null && _killerNode != null)
        {
            _killerNode.Position = killer.sex == Sex.Girl ? _killerNodeOriginPos : _killerNodeOriginPos - _killerNode.Forward * GirlOffset;
            _killerPoseAnimator = MakePose(_beKilledProjGo, "KillPlayerRoleNode", Vector3.Zero, StrikeRole(killer.role), PoseType.Atk, killer);
            if (_killerPoseAnimator != null)
            {
                if (killer.role == Role.Police && _policeEffectGo == null)
                    _policeEffectGo = EffectUtil.AddEffectsByType(EffectType.PoliceShoot, killer.sex, _killerPoseAnimator.Transform, ProjectionLayer);
                if (_killEffectTrans == null)
                {
                    var effect = _killerPoseAnimator.SceneObject.GetComponentInChildren<EffectNode>();
                    _killEffectTrans = effect != null && effect.effect_1 != null ? effect.effect_1.SceneObject : null;
                }
                if (_killEffectTrans != null) _killEffectTrans.SetActive(true);
            }
        }
        var me = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GameStateManager.Instance.GetPlayerNum());
        if (me != null) _deadPoseAnimator = MakePose(_beKilledProjGo, "DeadPlayerRoleNode", Vector3.Zero, Role.Crewmate, PoseType.Die, me);
        if (projectionCamera == null) projectionCamera = CameraIn(_beKilledProjGo, "BeKilledProjectionCamera");
        ShowTexture();
    }

    protected override void BeforeProjectionHide() => BannerGuide.Trigger();

    protected override void HideProjection() => HideBeKilledProjection();

    public void HideBeKilledProjection()
    {
        HideRawImage();
        if (_policeEffectGo != null) EngineObject.Destroy(_policeEffectGo);
        _policeEffectGo = null;
        if (_killEffectTrans != null) _killEffectTrans.SetActive(false);
        _killEffectTrans = null;
        if (_beKilledProjGo != null) _beKilledProjGo.SetActive(false);
        DropPose(ref _killerPoseAnimator);
        DropPose(ref _deadPoseAnimator);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        if (_killEffectTrans != null) _killEffectTrans.SetActive(false);
        _killEffectTrans = null;
    }
}
