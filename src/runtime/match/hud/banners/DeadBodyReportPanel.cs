using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;

namespace Glimvex.Match;

/// <summary>Shown to everyone when a body is reported, before the meeting: the victim lying dead, and who reported it.</summary>
public class DeadBodyReportPanel : ProjectionBannerPanel
{
    static readonly Vector3 ScenePosition = new(2000, 2000, 2000);
    static readonly Vector3 AvatarPosition = new(0, 0, 0.17f);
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
        foreach (var t in (MyText?[])[victimPlayerNumTxt, victimNickNameTxt, reporterPlayerNumTxt, reporterNickNameTxt])
            if (t != null) t.Content = "";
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
        if (_deadBodyProjGo == null) _deadBodyProjGo = MakeScene(PrefabPath.DeadBodyReportProjection, ScenePosition);
        if (_deadBodyProjGo == null) return;
        _deadBodyProjGo.SetActive(true);
        DropPose(ref _deadBodyPoseAnimator);
        var victim = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_deadBodyReporter);
        if (victim != null) _deadBodyPoseAnimator = MakePose(_deadBodyProjGo, "DeadBodyRoleNode", AvatarPosition, Role.Crewmate, PoseType.Dead, victim);
        if (projectionCamera == null) projectionCamera = CameraIn(_deadBodyProjGo, "DeadBodyReportProjectionCamera");
        ShowTexture();
    }

    public void RefreshPlayerInfo()
    {
        var victim = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_deadBodyReporter);
        if (victim != null) Fill(victimPlayerNumTxt, victimNickNameTxt, victimInfoBg, victim);
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return;
        foreach (var seat in seats)
        {
            if (!seat.isReporter) continue;
            Fill(reporterPlayerNumTxt, reporterNickNameTxt, reporterInfoBg, seat);
            return;
        }
    }

    static void Fill(MyText? number, MyText? name, RectTransform? box, PlayerInfoData seat)
    {
        if (number != null) number.SetText(SeatTextId, SeatText(seat.playerNum));
        if (name != null && name.Transform is RectTransform rect) rect.SizeDelta = NameBox;
        EmojiInputer.Instance.SetTextThatHasEmoji(name, seat.nickName, -1);
        if (box != null) LayoutRebuilder.ForceRebuildLayoutImmediate(box);
    }

    protected override void HideProjection() => HideDeadBodyProjection();

    public void HideDeadBodyProjection()
    {
        HideRawImage();
        if (_deadBodyProjGo != null) _deadBodyProjGo.SetActive(false);
        DropPose(ref _deadBodyPoseAnimator);
    }
}
