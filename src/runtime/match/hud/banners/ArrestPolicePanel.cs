using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Shown to everyone when a police player is arrested: the police player in the arrest pose, with seat and name.</summary>
public class ArrestPolicePanel : ProjectionBannerPanel
{
    static readonly SeatScene Scene = new(PrefabPath.ArrestPoliceProjection, new(2000, 2000, 2000), "ArrestPoliceRoleNode",
        new(0, 0, 0.17f), PoseType.Arrest, "ArrestPoliceProjectionCamera");

    public MyText? arrestPolicePlayerNumTxt, arrestPoliceNickNameTxt;
    public RectTransform? policeInfoBg;
    SceneObject? _arrestPoliceProjGo;
    PoseAnimator? _arrestPolicePoseAnimator;
    int _arrestPolice;

    public ArrestPolicePanel()
        : base(UIPath.ArrestPolicePanel)
    {
    }

    protected override float ShowSeconds => 2.5f;

    public PoseAnimator? PolicePose => _arrestPolicePoseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>(gameObject, "arrestPoliceProjectionImg");
        arrestPolicePlayerNumTxt = Find<MyText>(gameObject, "policePlayerNumTxt");
        arrestPoliceNickNameTxt = Find<MyText>(gameObject, "policeNickNameTxt");
        policeInfoBg = Find<RectTransform>(gameObject, "policeInfoBg");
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
    }

    protected override void HideProjection() => HideArrestPoliceProjection();

    public void HideArrestPoliceProjection()
    {
        HideSeatScene(_arrestPoliceProjGo, ref _arrestPolicePoseAnimator);
    }
}
