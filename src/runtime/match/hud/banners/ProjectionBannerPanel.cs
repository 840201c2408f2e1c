using System.Globalization;
using Glimvex.Avatar;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A full-screen banner of the banner queue with a small 3D scene drawn by its own camera into a texture: it snaps
/// open, closes itself after a fixed time, and tells the queue when it hides.
/// </summary>
public abstract class ProjectionBannerPanel : TTUIPage
{
    public const string ProjectionNode = "ProjectionNode";
    public const string ProjectionLayer = "Projection";
    public const string SeatTextId = "137";
    const float PopSeconds = 0.07f;
    const float FadeSeconds = 1f;
    const int DepthBits = 16;

    IDisposable? disposable;
    protected RenderTexture? _renderTexture;
    protected Camera? projectionCamera;
    protected RawImage? projectionImg;
    bool hiding;

    protected ProjectionBannerPanel(string path)
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = path;
        needHideOnGuide = false;
    }

    public RenderTexture? Texture => _renderTexture;

    /// <summary>The band's emblem, which stands in for the scene until its picture shows.</summary>
    public RectTransform? Emblem => emblem;

    RectTransform? emblem;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        emblem = Find<RectTransform>(gameObject, "emblem");
    }

    /// <summary>Seconds the banner stays up.</summary>
    protected abstract float ShowSeconds { get; }

    /// <summary>Hides the banner once it has been seen for <paramref name="delay"/> seconds (<see cref="BannerClock"/>).</summary>
    public void DelayHide(float delay)
    {
        disposable = HudTimers.End(disposable);
        disposable = BannerClock.Start(this, delay, Hide);
    }

    protected void StartCloseTimer() => DelayHide(ShowSeconds);

    public override void ShowAnim(bool playAudio = true) => BannerLook.Pop(this, PopSeconds);

    public override void HideAnim(bool playAudio = true) => BannerLook.FadeOut(this, FadeSeconds);

    /// <summary>
    /// Hides the banner and tells the queue once. A listener of the queue may hide this page again while the queue
    /// is being told (the next banner closes the one before it): that nested hide does nothing, so it cannot end the
    /// next banner's request at once. A page that is not showing tells the queue nothing.
    /// </summary>
    public override void Hide()
    {
        if (hiding) return;
        var wasShown = isActive();
        hiding = true;
        try
        {
            disposable = HudTimers.End(disposable);
            ReleaseTexture();
            BeforeProjectionHide();
            HideProjection();
            if (wasShown) EventManager.Invoke(GameEvent.OnBannerHide);
            base.Hide();
        }
        finally
        {
            hiding = false;
        }
    }

    protected virtual void BeforeProjectionHide()
    {
    }

    protected abstract void HideProjection();

    public override void UIOnDestroy()
    {
        disposable = HudTimers.End(disposable);
        base.UIOnDestroy();
        ReleaseTexture();
    }

    void ReleaseTexture()
    {
        if (projectionCamera != null) projectionCamera.TargetTexture = null;
        if (_renderTexture != null) RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }

    /// <summary>Points the scene's camera at a fresh texture and shows it in the page's raw image.</summary>
    protected void ShowTexture()
    {
        if (_renderTexture != null) RenderTexture.ReleaseTemporary(_renderTexture);
        var side = ProjectionTarget.SideFor(projectionImg);
        _renderTexture = RenderTexture.GetTemporary(side, side, DepthBits);
        if (projectionCamera != null) projectionCamera.TargetTexture = _renderTexture;
        if (projectionImg != null)
        {
            projectionImg.Texture = _renderTexture;
            projectionImg.SceneObject.SetActive(true);
            if (emblem != null) emblem.SceneObject.SetActive(false);
        }
    }

    protected void HideRawImage()
    {
        if (projectionImg != null) projectionImg.SceneObject.SetActive(false);
        if (emblem != null) emblem.SceneObject.SetActive(true);
    }

    /// <summary>Makes the scene from its template under "ProjectionNode" at a far place, its light at the posed-avatar power.</summary>
    protected static SceneObject? MakeScene(string path, Vector3? localPosition)
    {
        var scene = GOUtil.CreateGO(path, ProjectionNode, false);
        if (scene == null) return null;
        if (localPosition is { } at)
        {
            scene.Transform.LocalPosition = at;
            scene.Transform.LocalRotation = Quaternion.Identity;
        }
        InitDirLight(scene);
        return scene;
    }

    public static void InitDirLight(SceneObject? scene)
    {
        var node = scene == null ? null : GOUtil.Find(scene, "DirLight");
        var light = node == null ? null : node.GetComponent<Light>();
        if (light != null) light.Intensity = GameConst.AvatarSkinDirLightPower;
    }

    protected static Camera? CameraIn(SceneObject? scene, string name)
    {
        var node = scene == null ? null : GOUtil.Find(scene, name);
        return node == null ? null : node.GetComponent<Camera>();
    }

    /// <summary>A posed avatar of a seat under a node of the scene, on the projection layer.</summary>
    protected static PoseAnimator? MakePose(SceneObject? scene, string nodeName, Vector3 localPosition, Role role, PoseType pose, PlayerInfoData seat)
    {
        var node = scene == null ? null : GOUtil.Find(scene, nodeName);
        if (node == null) return null;
        var go = GOUtil.CreateGO(PrefabPath.DefaultPose, node.Transform, false);
        if (go == null) return null;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalPosition = localPosition;
        var animator = go.GetOrAddComponent<PoseAnimator>();
        animator.SetPose(role, 1, pose, false, null);
        animator.SetSkin(seat);
        animator.SetLayer(LayerMask.NameToLayer(ProjectionLayer), -1);
        return animator;
    }

    /// <summary>Where a banner poses one seat: the scene's template and far place, the avatar's node and spot, its pose, and the scene's camera.</summary>
    protected readonly record struct SeatScene(string Prefab, Vector3 Position, string Node, Vector3 AvatarPosition, PoseType Pose, string Camera);

    /// <summary>
    /// Shows the banner's scene (made the first time) with the seat posed in it as the given role, replacing any avatar
    /// posed before, and points the scene's camera at a fresh texture.
    /// </summary>
    protected void ShowSeatScene(in SeatScene look, ref SceneObject? scene, ref PoseAnimator? pose, PlayerInfoData? seat, Role role)
    {
        if (scene == null) scene = MakeScene(look.Prefab, look.Position);
        if (scene == null) return;
        scene.SetActive(true);
        DropPose(ref pose);
        if (seat != null) pose = MakePose(scene, look.Node, look.AvatarPosition, role, look.Pose, seat);
        if (projectionCamera == null) projectionCamera = CameraIn(scene, look.Camera);
        ShowTexture();
    }

    /// <summary>Puts the picture away, hides the scene and drops its posed avatar.</summary>
    protected void HideSeatScene(SceneObject? scene, ref PoseAnimator? pose)
    {
        HideRawImage();
        if (scene != null) scene.SetActive(false);
        DropPose(ref pose);
    }

    /// <summary>Writes a seat's number and name into a banner's info box and lays the box out again.</summary>
    protected static void FillSeat(MyText? number, MyText? name, RectTransform? box, PlayerInfoData seat, Vector2? nameBox = null)
    {
        if (number != null) number.SetText(SeatTextId, SeatText(seat.playerNum));
        if (nameBox is { } size && name != null && name.Transform is RectTransform rect) rect.SizeDelta = size;
        EmojiInputer.Instance.SetTextThatHasEmoji(name, seat.nickName, -1);
        if (box != null) LayoutRebuilder.ForceRebuildLayoutImmediate(box);
    }

    /// <summary>Empties texts that are filled once the banner knows its seats.</summary>
    protected static void ClearTexts(params MyText?[] texts)
    {
        foreach (var text in texts)
            if (text != null) text.Content = "";
    }

    /// <summary>Returns a posed avatar's borrowed look and destroys it.</summary>
    protected static void DropPose(ref PoseAnimator? pose)
    {
        if (pose != null)
        {
            pose.RestoreSkin();
            EngineObject.Destroy(pose.SceneObject);
        }
        pose = null;
    }

    protected static int ParseSeat(object? data) =>
        data is string text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seat) ? seat
        : data is int number ? number : 0;

    protected static string SeatText(int seat) => seat.ToString(CultureInfo.InvariantCulture);

    // A banner that tells the player what killed them stands at least as long as that line takes to read, at about
    // fifteen characters a second.
    const float ReadCharsPerSecond = 15f;

    /// <summary>
    /// Tells the local player, on a banner they read after their death, who or what killed them: on a banner of their
    /// own body or fall always, on another only while no banner has told them yet. Returns how long the line takes to
    /// read, 0 when the line is hidden. Nobody else learns the killer from it.
    /// </summary>
    protected static float TellOwnCause(MyText? line, bool ownBody)
    {
        if (line == null) return 0;
        var data = NetWorkDataManager.Instance;
        var mine = GameStateManager.Instance.GetPlayerNum();
        var own = data.OwnKiller;
        var killer = own != null && (ownBody || !data.OwnDeathTold) ? own : null;
        line.SceneObject.SetActive(killer != null);
        if (killer is not { } k) return 0;
        data.OwnDeathTold = true;
        var seat = k > 0 && k != mine ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(k) : null;
        var shot = k == mine ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(Glimvex.Net.NetworkManager.Instance.LastShotTarget) : null;
        if (seat != null) line.SetText(BeKilledPanel.IsPoliceShot(seat) ? DeadBodyReportPanel.ShotByPoliceTextId : DeadBodyReportPanel.KilledByTextId, SeatText(seat.playerNum), seat.nickName);
        else if (shot != null) line.SetText(DeadBodyReportPanel.OwnShotAtTextId, SeatText(shot.playerNum), shot.nickName);
        else line.SetText(k == mine ? DeadBodyReportPanel.OwnShotTextId : DeadBodyReportPanel.BombKilledYouTextId);
        return (line.Content ?? "").Length / ReadCharsPerSecond;
    }
}
