using System.Collections;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bridge;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.UI.Widgets.Emoji;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// Turns the local player's result into a share card (name, role, head, likes, logo and the posed avatar),
/// photographs the card from the screen, keeps the picture and hands it to the host to share, then closes.
/// </summary>
public sealed class GameoverSharePanel : TTUIPage
{
    // The card is a JPEG, as the host's share request takes it, and its file says so: a ".png" name over JPEG
    // bytes made picture viewers and the player's own file tools take it for a broken picture.
    public const string ShareFileName = "Share.jpg";
    public const string ShareRequest = "onAvatarImageGenerated";
    const string SharePoseFormat = "Share_Pose_{0}";
    const int SharePoses = 3;
    const int JpegQuality = 75;
    const float StageSeconds = 1;
    const float SettleSeconds = 0.05f;
    static readonly Vector3 StagePosition = new(30000, 10000, 10000);
    readonly FigureStage _stage = new(StagePosition);

    RawImage? projectionImg;
    SceneObject? _zannum;
    Image? _headImg;
    MyText? _nickName;
    Image? _roleType;
    MyText? _identifyText;
    MyText? _resultText;
    SceneObject? _logo_zh;
    SceneObject? _logo_tw;
    SceneObject? _logo_en;
    RectTransform? _ldPoint;
    RectTransform? _rUpPoint;
    IDisposable? disposable;
    bool _hadDoShare;

    public GameoverSharePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameoverSharePanel;
        needShowAnim = false;
        needHideAnim = false;
        needHideOnGuide = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        projectionImg = Find<RawImage>("projectionImg");
        _identifyText = Find<MyText>("IdentifyTxt");
        _resultText = Find<MyText>(ResultName);
        _roleType = Find<Image>("RoleType");
        _nickName = Find<MyText>("nickName");
        _headImg = Find<Image>("headImg");
        _zannum = Find("ZanNum");
        _logo_en = Find("logo_en");
        _logo_tw = Find("logo_tw");
        _logo_zh = Find("logo_zh");
        _ldPoint = Find<RectTransform>("LeftDownPoint");
        _rUpPoint = Find<RectTransform>("RightUpPoint");
    }

    public override void Active()
    {
        base.Active();
        SetInfo();
        SetZanNum();
        DoRoleDisplay();
        _hadDoShare = false;
        needHideAnim = false;
        needShowAnim = false;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        TimeUtil.Instance.StartRoutine(DoWaitShare());
    }

    public override void Hide()
    {
        RestoreMyPose();
        ReleaseRoleRoot();
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        disposable?.Dispose();
        disposable = null;
    }

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    /// <summary>The node of the card's line that says whether the player won.</summary>
    public const string ResultName = "ResultTxt";
    public const string WonTextId = "16910";
    public const string LostTextId = "16911";
    static readonly Color WonColour = Color.Hex("#E0A93B");
    static readonly Color LostColour = Color.Hex("#C9CED8");

    /// <summary>
    /// The card is the player's result, so it says whether they won, by the role they ended with against the side that
    /// won; a card without a role to judge by (a spectator's, a mode that tells none) says nothing of it.
    /// </summary>
    void ShowResult(Role role)
    {
        if (_resultText == null) return;
        var known = role != Role.None;
        _resultText.SceneObject.SetActive(known);
        if (!known) return;
        var won = RoomMgr.IsWiner(role, GameOverReasonMgr.Instance.GetWinRole());
        _resultText.SetText(won ? WonTextId : LostTextId);
        _resultText.Color = won ? WonColour : LostColour;
    }

    /// <summary>The card's texts and pictures from the local seat; nothing for a user without one.</summary>
    public void SetInfo()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me == null) return;
        if (_nickName != null) EmojiInputer.Instance.SetTextThatHasEmoji(_nickName, me.nickName, 0);
        // The card is made from the details, which a person may read on after the room has gone back to the waiting
        // room and its seats have no role: the role the match ended with is the card's, or it showed none.
        var role = GameOverReasonMgr.Instance.RoleAtEnd(me);
        if (_identifyText != null) _identifyText.Content = LanguageManager.GetCurrentLanguageText(GameDataManager.Instance.GetRoleTypeName(role));
        if (_roleType != null)
        {
            // A mode that tells no roles leaves the card without a role badge rather than with a blank one.
            var badge = SpriteUtil.GetImageSpriteByRoleType(role);
            _roleType.Sprite = badge;
            _roleType.SceneObject.SetActive(badge != null);
        }
        if (_headImg != null)
        {
            var head = MyPlayerInfoMgr.Instance.GetHeadIcon();
            if (head == null) head = SpriteUtil.GetMeetingProfileSpriteByPlayerNum(me.playerNum, me.sex != Sex.Girl);
            if (head != null) HeadPicture.Show(_headImg, head);
        }
        ShowResult(role);
        var language = LanguageManager.GetLanguageName();
        Show(_logo_zh, language == LanguageName.zhHansLanguageName);
        Show(_logo_tw, language == LanguageName.zhTWLanuageName);
        Show(_logo_en, language != LanguageName.zhHansLanguageName && language != LanguageName.zhTWLanuageName);
    }

    /// <summary>The container holds one picture per likes count; the count's own is shown, none past the last.</summary>
    public void SetZanNum()
    {
        if (_zannum == null) return;
        var count = _data is int n ? n : 0;
        var t = _zannum.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(i == count);
    }

    public void DoRoleDisplay()
    {
        CreateRoleRoot();
        disposable?.Dispose();
        disposable = R3.ObservableSubscribeExtensions.Subscribe(
            R3.Observable.Timer(TimeSpan.FromSeconds(StageSeconds), EngineObservables.Current.ScaledTime), this, static (_, panel) =>
            {
                panel.disposable?.Dispose();
                panel.disposable = null;
            });
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (me != null) CreatePlayerPoseGo(me);
    }

    public void CreateRoleRoot()
    {
        ReleaseRoleRoot();
        _stage.Open(projectionImg);
    }

    public void CreatePlayerPoseGo(PlayerInfoData player) => _stage.Place(player, GetPoseGoPosition(player.role, player.playerNum));

    public static Vector3 GetPoseGoPosition(Role role, int seat) => Vector3.Zero;

    /// <summary>Whether the posed avatar is built; then it starts one of the share poses.</summary>
    public bool CheckPosAnimator()
    {
        var figure = _stage.Figure;
        var avatar = figure == null ? null : figure.avatar;
        if (figure == null || avatar == null) return false;
        var head = avatar.Transform.Find("head_root");
        if (head == null) return true;
        var animator = head.SceneObject.GetComponent<Animator>();
        if (animator == null) return true;
        var pose = string.Format(System.Globalization.CultureInfo.InvariantCulture, SharePoseFormat, GameRandom.Source.Next(1, SharePoses + 1));
        animator.SetTrigger(pose);
        animator.Play(pose);
        return true;
    }

    IEnumerator DoWaitShare()
    {
        while (!CheckPosAnimator()) yield return null;
        yield return Wait.Seconds(SettleSeconds);
        yield return Wait.EndOfFrame;
        if (_hadDoShare) yield break;
        _hadDoShare = true;
        var picture = ReadPixels();
        if (picture == null) yield break;
        var handedOver = DoShare(ReadByte64String(picture));
        EngineObject.Destroy(picture);
        Hide();
        // The details under the card say that it went, which nothing else on the screen does.
        if (handedOver) GetPage<GameoverInfoPanel>()?.ShowText(GameoverInfoPanel.SharedLine(SharePath));
    }

    /// <summary>The screen between the card's two corner markers; null without a UI camera.</summary>
    public Texture2D? ReadPixels()
    {
        var camera = TTUIRoot.Instance.uiCamera;
        if (camera == null || _ldPoint == null || _rUpPoint == null) return null;
        var low = PixelsOf(camera, _ldPoint);
        var high = PixelsOf(camera, _rUpPoint);
        var width = (int)MathF.Floor(high.X - low.X);
        var height = (int)MathF.Floor(high.Y - low.Y);
        if (width <= 0 || height <= 0) return null;
        var picture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        picture.ReadPixels(new Rect(low.X, low.Y, width, height), 0, 0, false);
        picture.FilterMode = FilterMode.Point;
        picture.Apply();
        return picture;
    }

    // Screen points are in design units; the picture is read in the window's pixels.
    static Vector2 PixelsOf(Camera camera, RectTransform marker)
    {
        var point = RectTransformUtility.WorldToScreenPoint(camera, marker.Position);
        return Screen.ToPixels(point.X, point.Y);
    }

    /// <summary>
    /// The picture as JPEG in standard Base64, which the host's share request takes, kept in the data folder on the
    /// way: the file holds those same JPEG bytes.
    /// </summary>
    public static string ReadByte64String(Texture2D? picture)
    {
        if (picture == null) return "";
        var bytes = picture.EncodeToJPG(JpegQuality);
        DoSave(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Where the last card is kept, in the data folder.</summary>
    public static string SharePath => Application.PersistentDataPath + "/" + ShareFileName;

    public static void DoSave(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return;
        File.WriteAllBytes(SharePath, bytes);
    }

    /// <summary>Hands the picture to the host; false when there was none to hand over, or no match to share.</summary>
    public static bool DoShare(string base64)
    {
        if (string.IsNullOrEmpty(base64) || HallManager.Instance.GetCurrentGameInfo() == null) return false;
        var environment = EnvironmentManager.Instance;
        var param = new ImageGeneratedParam(base64, environment.sceneType, ImageGeneratedParam.UnknownScreen, environment.gameType);
        NativeBridge.LuaCallNative(ShareRequest, param.ToJson());
        return true;
    }

    public void RestoreMyPose() => _stage.RestoreFigure();

    public void ReleaseRoleRoot()
    {
        disposable?.Dispose();
        disposable = null;
        _stage.Close(projectionImg);
    }
}
