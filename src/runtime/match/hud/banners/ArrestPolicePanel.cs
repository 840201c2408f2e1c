using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;

namespace Glimvex.Match;

/// <summary>Shown to everyone when a police player is arrested: the police player in the arrest pose, with seat and name.</summary>
public class ArrestPolicePanel : ProjectionBannerPanel
{
    static readonly Vector3 ScenePosition = new(2000, 2000, 2000);
    static readonly Vector3 AvatarPosition = new(0, 0, 0.17f);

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
        if (arrestPolicePlayerNumTxt != null) arrestPolicePlayerNumTxt.Content = "";
        if (arrestPoliceNickNameTxt != null) arrestPoliceNickNameTxt.Content = "";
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
        if (_arrestPoliceProjGo == null) _arrestPoliceProjGo = MakeScene(PrefabPath.ArrestPoliceProjection, ScenePosition);
        if (_arrestPoliceProjGo == null) return;
        _arrestPoliceProjGo.SetActive(true);
        DropPose(ref _arrestPolicePoseAnimator);
        var police = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_arrestPolice);
        if (police != null) _arrestPolicePoseAnimator = MakePose(_arrestPoliceProjGo, "ArrestPoliceRoleNode", AvatarPosition, police.role, PoseType.Arrest, police);
        if (projectionCamera == null) projectionCamera = CameraIn(_arrestPoliceProjGo, "ArrestPoliceProjectionCamera");
        ShowTexture();
    }

    public void RefreshPlayerInfo()
    {
        var police = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_arrestPolice);
        if (police == null) return;
        if (arrestPolicePlayerNumTxt != null) arrestPolicePlayerNumTxt.SetText(SeatTextId, SeatText(police.playerNum));
        EmojiInputer.Instance.SetTextThatHasEmoji(arrestPoliceNickNameTxt, police.nickName, -1);
        if (policeInfoBg != null) LayoutRebuilder.ForceRebuildLayoutImmediate(policeInfoBg);
    }

    protected override void HideProjection() => HideArrestPoliceProjection();

    public void HideArrestPoliceProjection()
    {
        HideRawImage();
        if (_arrestPoliceProjGo != null) _arrestPoliceProjGo.SetActive(false);
        DropPose(ref _arrestPolicePoseAnimator);
    }
}
