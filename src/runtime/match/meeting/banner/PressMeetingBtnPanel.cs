/*
 * Shows a timed banner for the seat whose number arrives as text in _data: its avatar, filmed by a
 * camera into a texture, with its number and name. Active parses the number, has
 * ShowDeadBodyProjection prepare the stage, pose, camera and texture, fills in the texts and
 * starts the timer through DelayHide. When the time is up, Hide returns the texture and the
 * borrowed look and reports the end of the banner. The stage and camera are kept between showings,
 * while pose and texture are made anew, so DropPose and ReleaseTexture run before each replacement
 * as well as on hiding.
 */
using System.Globalization;
using Glimvex.Avatar;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The banner of an emergency meeting: the caller posed at the bell, with seat and name, for three seconds.</summary>
public class PressMeetingBtnPanel : TTUIPage
{
    public const string SeatTextId = "137";

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string ProjectionName = "pressMeetingBtnProjectionImg";
    public const string SeatName = "playerNumTxt";
    public const string NickName = "nickNameTxt";
    public const string InfoName = "meetingInfoBg";
    const float ShowSeconds = 3f;
    const float SnapSeconds = 0.07f;
    const float FadeSeconds = 1f;
    const string RoleNode = "PressMeetingBtnRoleNode";
    static readonly Vector3 ProjectionPlace = new(3000, 3000, 3000);
    static readonly Vector2 NameSize = new(320, 82);

    IDisposable? disposable;
    SceneObject? _pressMeetingBtnProjGo;
    PoseAnimator? _pressMeetingPoseAnimator;
    public MyText? playerNumTxt, nickNameTxt;
    public RectTransform? meetingInfoBg;
    Camera? _pressMeetingBtnProjectionCamera;
    public RawImage? pressMeetingBtnProjectionImg;
    RenderTexture? _renderTexture;
    int _pressMeetingBtnPlayerNum;

    public PressMeetingBtnPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.PressMeetingBtnPanel;
        needHideOnGuide = false;
        needShowAnim = true;
        needHideAnim = true;
    }

    /// <summary>
    /// Null until a showing finds a seat, and again once Hide has dropped the pose.
    /// </summary>
    public PoseAnimator? Pose => _pressMeetingPoseAnimator;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        pressMeetingBtnProjectionImg = Find<RawImage>(ProjectionName);
        playerNumTxt = Find<MyText>(SeatName);
        nickNameTxt = Find<MyText>(NickName);
        meetingInfoBg = Find<RectTransform>(InfoName);
        // Blanked here because Active fills the texts only when it finds a seat.
        if (playerNumTxt != null) playerNumTxt.Content = "";
        if (nickNameTxt != null) nickNameTxt.Content = "";
    }

    public override void Active()
    {
        base.Active();
        // Stays off until ShowDeadBodyProjection has bound a fresh texture, since Hide released
        // the last one.
        if (pressMeetingBtnProjectionImg != null) pressMeetingBtnProjectionImg.SceneObject.SetActive(false);
        // Only text counts: "3" gives seat 3, while null, "abc" or a boxed int 3 gives 0.
        _pressMeetingBtnPlayerNum = int.TryParse(_data as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_pressMeetingBtnPlayerNum);
        ShowDeadBodyProjection(seat);
        if (seat != null)
        {
            if (playerNumTxt != null) playerNumTxt.SetText(SeatTextId, seat.playerNum);
            if (nickNameTxt != null)
            {
                ((RectTransform)nickNameTxt.Transform).SizeDelta = NameSize;
                EmojiInputer.Instance.SetTextThatHasEmoji(nickNameTxt, seat.nickName, -1);
            }
            // Runs after both texts are set, so the plate is laid out for their new widths within
            // this call.
            if (meetingInfoBg != null) LayoutRebuilder.ForceRebuildLayoutImmediate(meetingInfoBg);
        }
        DelayHide(ShowSeconds);
    }

    /// <summary>
    /// Snaps in from eight times the width and a fifth of the height to normal size; Join runs the
    /// scaling alongside the fade, so both end after 0.07 seconds.
    /// </summary>
    public override void ShowAnim(bool playAudio = true)
    {
        if (canvasGroup == null || rect == null) return;
        canvasGroup.Alpha = 0;
        rect.LocalScale = new Vector3(8, 0.2f, 1);
        sequence = Sequence.Create()
            .Append(canvasGroup.TweenAlpha(1, SnapSeconds))
            .Join(rect.TweenScale(Vector3.One, SnapSeconds).SetEase(Ease.Linear));
    }

    void ShowDeadBodyProjection(PlayerInfoData? seat)
    {
        // Built on the first showing and reused, as Hide merely switches it off; if creation
        // fails, the next showing tries again.
        if (_pressMeetingBtnProjGo == null)
        {
            _pressMeetingBtnProjGo = GOUtil.CreateGO(PrefabPath.PressMeetingBtnProjection, NodeName.ProjectionNode, false);
            if (_pressMeetingBtnProjGo != null)
            {
                _pressMeetingBtnProjGo.Transform.LocalPosition = ProjectionPlace;
                _pressMeetingBtnProjGo.Transform.LocalRotation = Quaternion.Identity;
                var light = _pressMeetingBtnProjGo.Transform.Find("DirLight").Alive()?.SceneObject.GetComponent<Light>();
                if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
            }
        }
        if (_pressMeetingBtnProjGo != null) _pressMeetingBtnProjGo.SetActive(true);
        // The previous pose goes before the field is overwritten, or its borrowed look would lose
        // the owner that returns it. With no seat, the stage then stays empty.
        DropPose();
        if (seat != null)
        {
            var stand = _pressMeetingBtnProjGo == null ? null : GOUtil.Find(_pressMeetingBtnProjGo, RoleNode);
            // Without a stand to parent to, the pose is created under the node's name instead.
            var go = stand != null ? GOUtil.CreateGO(PrefabPath.DefaultPose, stand.Transform, false) : GOUtil.CreateGO(PrefabPath.DefaultPose, RoleNode, false);
            _pressMeetingPoseAnimator = go == null ? null : go.GetComponent<PoseAnimator>();
            if (_pressMeetingPoseAnimator != null)
            {
                go!.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
                go.Transform.LocalRotation = Rotation3.Euler(0, 180, 0);
                _pressMeetingPoseAnimator.SetPose(Role.Crewmate, 1, PoseType.PressMeetingBtn, false, null);
                // The look may arrive later through a callback; if DropPose has run by then,
                // PoseAnimator hands it straight back.
                _pressMeetingPoseAnimator.SetSkin(seat);
                _pressMeetingPoseAnimator.SetLayer(MeetingLayers.Projection, -1);
            }
        }
        if (_pressMeetingBtnProjectionCamera == null)
        {
            _pressMeetingBtnProjectionCamera = SceneObject.Find(NodeName.PressMeetingBtnProjectionCamera).Alive()?.GetComponent<Camera>();
            // Limits the camera to the projection layer, so objects on other layers stay out of
            // the picture.
            if (_pressMeetingBtnProjectionCamera != null) _pressMeetingBtnProjectionCamera.CullingMask = LayerMask.GetMask(MeetingLayers.ProjectionName);
        }
        // Returns the last texture before a new one is taken, so the page holds at most one.
        ReleaseTexture();
        var side = ProjectionTarget.SideFor(pressMeetingBtnProjectionImg);
        _renderTexture = RenderTexture.GetTemporary(side, side, 16);
        if (_pressMeetingBtnProjectionCamera != null) _pressMeetingBtnProjectionCamera.TargetTexture = _renderTexture;
        if (pressMeetingBtnProjectionImg == null) return;
        pressMeetingBtnProjectionImg.Texture = _renderTexture;
        pressMeetingBtnProjectionImg.SceneObject.SetActive(true);
    }

    void DropPose()
    {
        if (_pressMeetingPoseAnimator == null) return;
        // Must precede the destruction: it returns the look and marks the pose restored, which
        // turns away a look still on its way.
        _pressMeetingPoseAnimator.RestoreSkin();
        EngineObject.Destroy(_pressMeetingPoseAnimator.SceneObject);
        _pressMeetingPoseAnimator = null;
    }

    /// <summary>
    /// Detaches the camera first, so it does not go on drawing into a texture already returned to
    /// the pool. Repeated calls do no harm, as the field is cleared.
    /// </summary>
    void ReleaseTexture()
    {
        if (_pressMeetingBtnProjectionCamera != null) _pressMeetingBtnProjectionCamera.TargetTexture = null;
        if (_renderTexture != null) RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }

    /// <summary>Hides the banner once it has been seen for <paramref name="delay"/> seconds, as the other banners are timed.</summary>
    public void DelayHide(float delay)
    {
        // Ends a timer still running, so a banner shown again gets its full time instead of being
        // hidden by the earlier countdown.
        disposable = HudTimers.End(disposable);
        disposable = BannerClock.Start(this, delay, Hide);
    }

    public override void Hide()
    {
        disposable = HudTimers.End(disposable);
        ReleaseTexture();
        // The picture goes at once, its texture being released, so a fade that follows carries
        // just the rest of the banner.
        if (pressMeetingBtnProjectionImg != null) pressMeetingBtnProjectionImg.SceneObject.SetActive(false);
        if (_pressMeetingBtnProjGo != null) _pressMeetingBtnProjGo.SetActive(false);
        DropPose();
        // Read before base.Hide changes the state. The event also goes out ahead of base.Hide, so
        // a meeting opened in answer is already up when HideAnim looks for it.
        var wasShown = isActive();
        // The queue hears of the end only for a banner that was up, and only once.
        if (wasShown) EventManager.Invoke(GameEvent.OnBannerHide);
        base.Hide();
    }

    /// <summary>
    /// Fades out, unless the meeting this banner announced has already come: the queue opens it as the banner starts
    /// to go, and a second of fading lay over the first speaker's name and clock (longer on a slow machine).
    /// </summary>
    public override void HideAnim(bool playAudio = true)
    {
        if (GetPage<DiscussPanel>() is { } meeting && meeting.isActive())
        {
            DoHide();
            return;
        }
        BannerLook.FadeOut(this, FadeSeconds);
    }

    public override void UIOnDestroy()
    {
        // Stops the countdown first, so it cannot call Hide on a destroyed page.
        disposable = HudTimers.End(disposable);
        base.UIOnDestroy();
        ReleaseTexture();
    }
}
