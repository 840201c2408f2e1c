/*
 * Looks up the title screen's buttons and video parts by scene name and turns button clicks into
 * calls to other parts of the game. Setup has to run first: it fills the fields and the video size
 * that listening, sizing and the render texture depend on. Opening the lobby goes through an event
 * that HomeCtrl answers, while the shop page is shown directly, and inviting, sharing and exiting
 * go to the host through GameCallNativeImpl. The page also holds a temporary render texture, taken
 * in Active and given back in Hide or UIOnDestroy.
 */
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.UI.Widgets.Shop;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>The title screen of the match game: start, shop, invite, share and a way back to the host.</summary>
public class GameStartPanel : TTUIPage
{
    public const string VideoName = "homeVideoRawTex";
    public const string VideoPlayerName = "homeVideoPlayer";
    public const string ShopName = "shoppingBtn";
    public const string StartName = "gameStartBtn";
    public const string BackgroundName = "bg";
    public const string CallNativeName = "btnCallNative";
    public const string ExitName = "btnExitGame";
    public const string InviteName = "btnInvite";
    public const string ShareName = "btnShare";
    public const string WardrobeName = "btnWardrobe";

    /// <summary>The number under which the host knows this game.</summary>
    public const int HostGameType = 46;
    public const string ShareTitle = "Varnhold Share";
    const string GameDisplayName = "Glimvex";

    public RectTransform? homeVideoRawTexRect;
    public RawImage? homeVideoRawTex;
    public VideoPlayer? homeVideoPlayer;
    public MyButton? shopBtn;
    public MyButton? gameStartBtn;
    public MyButton? bg;
    public MyButton? btnCallNative;
    public MyButton? btnExitGame;
    public MyButton? btnInvite;
    public MyButton? btnShare;
    public MyButton? btnWardrobe;
    /// <summary>
    /// Owned by this page and borrowed from the temporary pool, so it must go back through
    /// ReleaseRenderTexture; null while none is held.
    /// </summary>
    public RenderTexture? renderTexture;
    public float targetW;
    public float targetH;

    public GameStartPanel()
        : base(UIType.Normal, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameStartPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        var video = Find(VideoName);
        // The cast gives null when the object has a plain Transform, and VideoRawTexSelfAdaptive
        // then leaves the size alone.
        homeVideoRawTexRect = video == null ? null : video.Transform as RectTransform;
        homeVideoRawTex = video == null ? null : video.GetComponent<RawImage>();
        homeVideoPlayer = Find<VideoPlayer>(VideoPlayerName);
        shopBtn = Find<MyButton>(ShopName);
        gameStartBtn = Find<MyButton>(StartName);
        bg = Find<MyButton>(BackgroundName);
        btnCallNative = Find<MyButton>(CallNativeName);
        btnExitGame = Find<MyButton>(ExitName);
        btnInvite = Find<MyButton>(InviteName);
        btnShare = Find<MyButton>(ShareName);
        btnWardrobe = Find<MyButton>(WardrobeName);
        // These serve both as the render texture's pixel size and as the video's aspect, 1624 /
        // 750 or about 2.17, so changing one number alters both. They are zero until this runs.
        targetW = 1624;
        targetH = 750;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        Listen(true);
    }

    public override void OnReady()
    {
        base.OnReady();
        VideoRawTexSelfAdaptive();
        HideVideo();
    }

    public override void Active()
    {
        base.Active();
        HideVideo();
        // Active may run again without a Hide between; releasing first keeps the earlier texture
        // from being overwritten while still on loan.
        ReleaseRenderTexture();
        renderTexture = RenderTexture.GetTemporary((int)targetW, (int)targetH, 2);
    }

    public override void Hide()
    {
        base.Hide();
        // The player must let go of its target before the texture returns to the pool, where
        // another borrower could receive it and be drawn over.
        ClearVideoTarget();
        ReleaseRenderTexture();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        Listen(false);
        ClearVideoTarget();
        ReleaseRenderTexture();
    }

    void ClearVideoTarget()
    {
        if (homeVideoPlayer != null) homeVideoPlayer.TargetTexture = null;
    }

    /// <summary>The one list of the title screen's buttons, added with the page and taken away when it goes.</summary>
    void Listen(bool on)
    {
        MyButton.ListenClick(on, gameStartBtn, OnGameStartBtnClick);
        // The background shares the start button's handler, so a tap on it also starts.
        MyButton.ListenClick(on, bg, OnGameStartBtnClick);
        MyButton.ListenClick(on, shopBtn, OnShoppingClick);
        MyButton.ListenClick(on, btnInvite, OnInvite);
        MyButton.ListenClick(on, btnShare, OnShare);
        MyButton.ListenClick(on, btnExitGame, OnBtnExitGame);
        MyButton.ListenClick(on, btnCallNative, OnBtnCallNative);
        MyButton.ListenClick(on, btnWardrobe, OnWardrobe);
    }

    /// <summary>
    /// Clearing the field makes a repeat call do nothing, so Hide followed by UIOnDestroy returns
    /// the texture only once.
    /// </summary>
    public void ReleaseRenderTexture()
    {
        if (renderTexture == null) return;
        RenderTexture.ReleaseTemporary(renderTexture);
        renderTexture = null;
    }

    void HideVideo()
    {
        if (homeVideoRawTex != null) homeVideoRawTex.SceneObject.SetActive(false);
    }

    /// <summary>Gives the video area the canvas's full width or height at the video's own aspect.</summary>
    public void VideoRawTexSelfAdaptive()
    {
        // Without a rectangle or a canvas scaler there is nothing to compute from, and the area
        // keeps the size it has.
        if (homeVideoRawTexRect == null) return;
        var scaler = TTUIRoot.Instance.canvasScaler;
        if (scaler == null) return;
        homeVideoRawTexRect.SizeDelta = CoverFit.Size(scaler.ReferenceResolution, scaler.MatchWidthOrHeight,
            Screen.PixelWidth, Screen.PixelHeight, targetW, targetH);
    }

    /// <summary>
    /// HomeCtrl decides what follows: if GameManager.IsGameHome() is true it connects the game
    /// center and enters the game home; otherwise it updates the nickname and shows HomePanel.
    /// </summary>
    static void OnGameStartBtnClick() => EventManager.Invoke(GameEvent.OnShowHomeUI);

    static void OnShoppingClick() => ShowPage<ShopPanel>();

    static void OnWardrobe() => WardrobeRoad.Enter(WardrobeRoad.Origin.Title);

    static void OnInvite()
    {
        Log.Debug("Invite()");
        // Read once so that the id sent and the room name looked up belong to the same game.
        var gid = NetworkManager.Instance.GetGameId();
        GameCallNativeImpl.Invite(HostGameType, gid, RoomMgr.Instance.GetRoomDesc(), RoomMgr.Instance.GetRoomName(gid));
    }

    static void OnShare()
    {
        Log.Debug("Share()");
        var data = new GameCallNativeImpl.ShareData
        {
            type = (GameCallNativeImpl.ShareType)1,
            game_type = HostGameType,
            title = ShareTitle,
            desc = "-------" + GameDisplayName + "--------",
        };
        // The outcome is only logged; neither callback changes the page.
        GameCallNativeImpl.Share(data, static () => Log.Debug("Share() success"),
            static (code, message) => Log.Debug("Share() errorCode:" + code + ",msg:" + message));
    }

    static void OnBtnExitGame()
    {
        // The voice room is handled before the host is asked to exit, while the game is still
        // running.
        AudioLogicManager.CheckExitAudioRoom();
        GameCallNativeImpl.Exit();
    }

    static void OnBtnCallNative() => AndroidBind.GameCallNative("CallNative");
}
