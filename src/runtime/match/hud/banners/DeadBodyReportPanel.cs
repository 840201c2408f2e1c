using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Shown to everyone when a body is reported, before the meeting: the victim lying dead, and who reported it.</summary>
public class DeadBodyReportPanel : ProjectionBannerPanel
{
    static readonly SeatScene Scene = new(PrefabPath.DeadBodyReportProjection, new(2000, 2000, 2000), "DeadBodyRoleNode",
        new(0, 0, 0.17f), PoseType.Dead, "DeadBodyReportProjectionCamera");
    static readonly Vector2 NameBox = new(320, 82);

    public MyText? victimPlayerNumTxt, victimNickNameTxt, reporterPlayerNumTxt, reporterNickNameTxt;
    public RectTransform? victimInfoBg, reporterInfoBg;
    SceneObject? _deadBodyProjGo;
    PoseAnimator? _deadBodyPoseAnimator;
    int _deadBodyReporter;

    public DeadBodyReportPanel()
        : base(UIPath.DeadBodyReportPanel)
    {
    }

    protected override float ShowSeconds => 3f;

    public PoseAnimator? VictimPose => _deadBodyPoseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, "deadBodyProjectionImg");
        victimPlayerNumTxt = Find<MyText>(gameObject, "victimPlayerNumTxt");
        victimNickNameTxt = Find<MyText>(gameObject, "victimNickNameTxt");
        reporterPlayerNumTxt = Find<MyText>(gameObject, "reporterPlayerNumTxt");
        reporterNickNameTxt = Find<MyText>(gameObject, "reporterNickNameTxt");
        victimInfoBg = Find<RectTransform>(gameObject, "victimInfoBg");
        reporterInfoBg = Find<RectTransform>(gameObject, "reporterInfoBg");
        ClearTexts(victimPlayerNumTxt, victimNickNameTxt, reporterPlayerNumTxt, reporterNickNameTxt);
    }

    public override void Active()
    {
        base.Active();
        HideRawImage();
        _deadBodyReporter = ParseSeat(_data);
        ShowDeadBodyProjection();
        RefreshPlayerInfo();
        StartCloseTimer();
    }

    public void ShowDeadBodyProjection()
    {
        var victim = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_deadBodyReporter);
        ShowSeatScene(Scene, ref _deadBodyProjGo, ref _deadBodyPoseAnimator, victim, Role.Crewmate);
    }

    public void RefreshPlayerInfo()
    {
        var victim = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_deadBodyReporter);
        if (victim != null) FillSeat(victimPlayerNumTxt, victimNickNameTxt, victimInfoBg, victim, NameBox);
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats)
        {
            if (!seat.isReporter) continue;
            FillSeat(reporterPlayerNumTxt, reporterNickNameTxt, reporterInfoBg, seat, NameBox);
            return;
        }
    }

    protected override void HideProjection() => HideDeadBodyProjection();

    public void HideDeadBodyProjection()
    {
        HideSeatScene(_deadBodyProjGo, ref _deadBodyPoseAnimator);
    }
}
