/*
 * Covers the wait between a room filling up and the next screen. Active reads the destination from
 * the page's data, switches the main camera off, starts the avatar builds and subscribes Step to
 * each frame. Step polls which seats are loaded, turns that into targetProgress and eases the
 * shown curProgress after it. Once the bar is full, a short timer calls Hide, and Hide is where
 * the move to the next screen happens.
 */
using System.Globalization;
using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Match;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>Waits until every seated player's avatar is built, shows the progress, then opens the reveal or the ship.</summary>
public class LoadingAvatarPanel : TTUIPage
{
    const string ProgressTextId = LoadingTextId.Boarding;
    const int AvatarRetries = 3;
    const int SeatsPerBar = 10;
    static readonly TimeSpan FinalPause = TimeSpan.FromSeconds(0.5);

    public Slider? loadingSld;
    public MyText? progressTxt;
    public RectTransform? bgRect;
    public RectTransform? bgRect_c;
    public SceneObject? bg;
    public SceneObject? logo;
    public SceneObject? bg_c;
    public SceneObject? logo_c;
    public MyText? loadingText;
    public NextScene nextScene;
    public float targetProgress;
    /// <summary>
    /// The value on the bar, from 0 to 1; it trails targetProgress, which jumps as seats load.
    /// </summary>
    public float curProgress;
    public float lerpSpeed = 2;
    public bool showRoleDisplayPanel;
    public Camera? roleDisplayCam;
    IDisposable? disposable;
    IDisposable? showRoleDisplayPanelDis;
    List<PlayerInfoData>? datas;
    /// <summary>
    /// Seats before this index have been found loaded; it moves forward only and restarts at 0 in
    /// Active.
    /// </summary>
    int curIdx;
    public float targetW;
    public float targetH;

    public LoadingAvatarPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.LoadingAvatarPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        loadingSld = Find<Slider>("loadingSld");
        progressTxt = Find<MyText>("progressTxt");
        bg = Find("bg");
        bg_c = Find("bg_c");
        bgRect = bg == null ? null : bg.Transform as RectTransform;
        bgRect_c = bg_c == null ? null : bg_c.Transform as RectTransform;
        logo = Find("logo_2_");
        logo_c = Find("logo_2_c");
        loadingText = Find<MyText>("LoadingText");
        targetW = LoadingBackdrop.DesignWidth;
        targetH = LoadingBackdrop.DesignHeight;
    }

    public override void OnReady()
    {
        base.OnReady();
        lerpSpeed = 2;
        if (bg != null) bg.SetActive(false);
    }

    public override void Active()
    {
        base.Active();
        // Without a NextScene in the page's data this stays None, and Hide then closes the page
        // without opening anything.
        nextScene = _data is NextScene next ? next : NextScene.None;
        var main = Camera.Main;
        if (main != null)
        {
            // Kept before it is switched off, so that Hide can switch the same camera back on for
            // the role display.
            roleDisplayCam = main;
            main.SceneObject.SetActive(false);
        }
        showRoleDisplayPanel = false;
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        Show(bg, overseas);
        Show(logo, overseas);
        Show(bg_c, !overseas);
        Show(logo_c, !overseas);
        datas = RoomMgr.Instance.GetAllPlayerInfoData();
        // The callback does nothing because Step finds out by polling which avatars are ready.
        TimeUtil.Instance.StartCorout(SkinUtil.CreateAllAvatarEntityByDatas(datas, static _ => { }, AvatarRetries));
        curIdx = 0;
        targetProgress = 0;
        curProgress = 0;
        if (loadingSld != null) loadingSld.Value = 0;
        if (progressTxt != null) progressTxt.Content = "";
        // Drops the subscription of an earlier activation, so that two never advance the bar
        // together.
        disposable?.Dispose();
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.Step());
        GameManager.Instance.OnInitReady();
    }

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    void Step()
    {
        // Closes a share of the gap each frame: from 0 towards 0.1, with a 0.02 s frame and speed
        // 2, it adds 0.1 * 0.04 = 0.004. The clamp stops a long frame from overshooting. Within
        // 0.01 it snaps to the target, since easing alone would only creep closer.
        if (MathF.Abs(targetProgress - curProgress) > 0.01f)
        {
            curProgress += (targetProgress - curProgress) * Math.Clamp(Time.DeltaTime * lerpSpeed, 0f, 1f);
        }
        else
        {
            curProgress = targetProgress;
            // The flag lets one timer start, as Step keeps running through the pause.
            if (targetProgress == 1 && !showRoleDisplayPanel)
            {
                showRoleDisplayPanel = true;
                showRoleDisplayPanelDis = Observable.Timer(FinalPause, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) => page.Hide());
            }
        }
        if (loadingSld != null) loadingSld.Value = curProgress;
        if (progressTxt != null) progressTxt.Content = ProgressText(curProgress);
        var count = datas?.Count ?? 0;
        // At most one seat is passed per frame, in list order, so a loaded seat waits for those
        // before it.
        if (curIdx < count)
        {
            var seat = datas![curIdx];
            if (seat != null && GOUtil.CheckEntityLoadedByUid(seat.userId))
            {
                curIdx++;
                // A tenth a seat; a room of more than ten seats shares the bar out, so that the tenth seat does not
                // end the wait while the others are still being built.
                targetProgress = (float)curIdx / Math.Max(count, SeatsPerBar);
            }
        }
        // Fills the bar for small rooms: with 4 seats the target goes 0.1, 0.2, 0.3, then 1
        // instead of 0.4. A null or empty list gets here on the first frame.
        if (curIdx >= count) targetProgress = 1;
    }

    static string ProgressText(float progress)
    {
        // The cast cuts decimals off, so 0.999 still reads 99%.
        var percent = ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        var label = LanguageManager.GetCurrentLanguageText(ProgressTextId);
        return LanguageManager.GetLanguageName() == "ar" ? percent + label : label + percent;
    }

    /// <summary>Ends the wait and goes on; the action is taken once, although the map's load closes this page again.</summary>
    public override void Hide()
    {
        disposable?.Dispose();
        disposable = null;
        showRoleDisplayPanelDis?.Dispose();
        showRoleDisplayPanelDis = null;
        base.Hide();
        // Cleared before the switch, so a nested Hide during the scene load finds None and does
        // nothing more.
        var next = nextScene;
        nextScene = NextScene.None;
        switch (next)
        {
            case NextScene.Game:
                SceneUtil.Instance.LoadScene("M002", false);
                NetWorkDataManager.Instance.isGameStarted = true;
                break;
            case NextScene.RoleDisplay:
                if (roleDisplayCam != null) roleDisplayCam.SceneObject.SetActive(true);
                ShowPage("RoleDisplayPanel");
                break;
        }
    }

    /// <summary>
    /// Stops the frame step and the pending timer without moving on to the next screen.
    /// </summary>
    public override void UIOnDestroy()
    {
        disposable?.Dispose();
        showRoleDisplayPanelDis?.Dispose();
        base.UIOnDestroy();
    }

    /// <summary>
    /// Sizes both backdrops, whichever is shown, and shifts them off centre only on a square
    /// screen.
    /// </summary>
    public void BgSelfAdaptive()
    {
        var size = LoadingBackdrop.CoverSize();
        var position = LoadingBackdrop.IsSquareScreen() ? LoadingBackdrop.Shift : System.Numerics.Vector3.Zero;
        foreach (var rect in new[] { bgRect, bgRect_c })
        {
            if (rect == null) continue;
            rect.SizeDelta = size;
            rect.LocalPosition = position;
        }
    }
}
