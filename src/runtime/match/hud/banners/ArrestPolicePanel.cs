using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>
/// Shown to everyone when a police player is arrested: the police player in the arrest pose, with seat and name; the
/// arrested player reads under it whom their shot was at.
/// </summary>
public class ArrestPolicePanel : ProjectionBannerPanel
{
    static readonly SeatScene Scene = new(PrefabPath.ArrestPoliceProjection, new(2000, 2000, 2000), "ArrestPoliceRoleNode",
        new(0, 0, 0.17f), PoseType.Arrest, "ArrestPoliceProjectionCamera");

    // The banner stands its own seconds, longer while it tells the arrested player whom they shot.
    const float PlainSeconds = 2.5f;
    float showSeconds = PlainSeconds;

    public MyText? arrestPolicePlayerNumTxt, arrestPoliceNickNameTxt, causeTxt;
    public RectTransform? policeInfoBg;
    SceneObject? _arrestPoliceProjGo;
    PoseAnimator? _arrestPolicePoseAnimator;
    int _arrestPolice;

    public ArrestPolicePanel()
        : base(UIPath.ArrestPolicePanel)
    {
    }

    protected override float ShowSeconds => showSeconds;

    public PoseAnimator? PolicePose => _arrestPolicePoseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, "arrestPoliceProjectionImg");
        arrestPolicePlayerNumTxt = Find<MyText>(gameObject, "policePlayerNumTxt");
        arrestPoliceNickNameTxt = Find<MyText>(gameObject, "policeNickNameTxt");
        policeInfoBg = Find<RectTransform>(gameObject, "policeInfoBg");
        causeTxt = Find<MyText>(gameObject, DeadBodyReportPanel.CauseName);
        ClearTexts(arrestPolicePlayerNumTxt, arrestPoliceNickNameTxt);
    }

    public override void Active()
    {
        base.Active();
        HideRawImage();
        _arrestPolice = ParseSeat(_data);
        ShowArrestPoliceProjection();
        RefreshPlayerInfo();
        StartCloseTimer();
    }

    public void ShowArrestPoliceProjection()
    {
        var police = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_arrestPolice);
        ShowSeatScene(Scene, ref _arrestPoliceProjGo, ref _arrestPolicePoseAnimator, police, police?.role ?? Role.Crewmate);
    }

    public void RefreshPlayerInfo()
    {
        var police = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_arrestPolice);
        if (police != null) FillSeat(arrestPolicePlayerNumTxt, arrestPoliceNickNameTxt, policeInfoBg, police);
        // The arrested officer is the player: their own fall's banner says whom the shot was at, whatever follows it
        // (a bell's meeting shows no report that could tell it).
        var own = police != null && police.playerNum == GameStateManager.Instance.GetPlayerNum();
        showSeconds = MathF.Max(PlainSeconds, own ? TellOwnCause(causeTxt, ownBody: true) : 0);
        if (!own && causeTxt != null) causeTxt.SceneObject.SetActive(false);
    }

    protected override void HideProjection() => HideArrestPoliceProjection();

    public void HideArrestPoliceProjection()
    {
        HideSeatScene(_arrestPoliceProjGo, ref _arrestPolicePoseAnimator);
    }
}
