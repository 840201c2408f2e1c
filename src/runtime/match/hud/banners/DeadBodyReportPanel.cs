using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Shown to everyone when a body is reported, before the meeting: the victim lying dead, and who reported it.</summary>
public class DeadBodyReportPanel : ProjectionBannerPanel
{
    static readonly SeatScene Scene = new(PrefabPath.DeadBodyReportProjection, new(2000, 2000, 2000), "DeadBodyRoleNode",
        new(0, 0, 0.17f), PoseType.Dead, "DeadBodyReportProjectionCamera");
    static readonly Vector2 NameBox = new(320, 82);

    /// <summary>The line under the victim that tells a reported victim what killed them.</summary>
    public const string CauseName = "causeTxt";
    public const string KilledByTextId = "8550";

    /// <summary>"You were shot by the police, No. {0}, {1}"</summary>
    public const string ShotByPoliceTextId = "8560";
    public const string OwnShotTextId = "8551";

    /// <summary>"Your shot at No. {0}, {1}, hit no imposter, and it struck you down instead."</summary>
    public const string OwnShotAtTextId = "8554";

    // The report stands its own three seconds, longer while it tells the player what killed them.
    const float PlainSeconds = 3f;
    float showSeconds = PlainSeconds;
    public const string BombKilledYouTextId = "8543";

    public MyText? victimPlayerNumTxt, victimNickNameTxt, reporterPlayerNumTxt, reporterNickNameTxt, causeTxt;
    public RectTransform? victimInfoBg, reporterInfoBg;
    SceneObject? _deadBodyProjGo;
    PoseAnimator? _deadBodyPoseAnimator;
    int _deadBodyReporter;

    public DeadBodyReportPanel()
        : base(UIPath.DeadBodyReportPanel)
    {
    }

    protected override float ShowSeconds => showSeconds;

    public PoseAnimator? VictimPose => _deadBodyPoseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, "deadBodyProjectionImg");
        victimPlayerNumTxt = Find<MyText>(gameObject, "victimPlayerNumTxt");
        victimNickNameTxt = Find<MyText>(gameObject, "victimNickNameTxt");
        reporterPlayerNumTxt = Find<MyText>(gameObject, "reporterPlayerNumTxt");
        reporterNickNameTxt = Find<MyText>(gameObject, "reporterNickNameTxt");
        causeTxt = Find<MyText>(gameObject, CauseName);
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
        TellCause(victim);
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats)
        {
            if (!seat.isReporter) continue;
            FillSeat(reporterPlayerNumTxt, reporterNickNameTxt, reporterInfoBg, seat, NameBox);
            return;
        }
    }

    /// <summary>
    /// The player's own death banner can be cut short by a report, of their own body or of another (a police officer's
    /// shot that struck back, with the body it hit reported at once): the report read by the victim says who or what
    /// killed them, on their own body's report and on the first report after their death, unless a banner told it.
    /// </summary>
    void TellCause(PlayerInfoData? victim) =>
        showSeconds = MathF.Max(PlainSeconds, TellOwnCause(causeTxt, victim != null && victim.playerNum == GameStateManager.Instance.GetPlayerNum()));

    protected override void HideProjection() => HideDeadBodyProjection();

    public void HideDeadBodyProjection()
    {
        HideSeatScene(_deadBodyProjGo, ref _deadBodyPoseAnimator);
    }
}
