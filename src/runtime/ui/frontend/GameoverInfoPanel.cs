using System.Globalization;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Avatar;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Scripting;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// The detailed result of a finished match: won or lost for the local (or watched) player, that player posed in
/// 3D, a row for every passenger split into winners and losers with likes and friend requests, and a nine-second
/// count-down back to the waiting room or to the game the player came from.
/// </summary>
public sealed partial class GameoverInfoPanel : TTUIPage
{
    public const string RowSampleName = "OverInfoItem";
    public const int GoHomeSeconds = 9;
    const string CountDownTextId = "114";
    static readonly TimeSpan StartDelay = TimeSpan.FromSeconds(1);
    static readonly TimeSpan Tick = TimeSpan.FromSeconds(1);
    static readonly TimeSpan ToastTime = TimeSpan.FromSeconds(5);

    SceneObject? resultWin;
    SceneObject? resultLost;
    SceneObject? WinWinBg;
    SceneObject? WinLostBg;
    MyText? goHomeTimeTxt;
    MyButton? goHomeBtn;
    RectTransform? goHomeRect;
    MyButton? shareBtn;
    SceneObject? overInfoItem;
    RectTransform? winner;
    RectTransform? loser;
    SceneObject? toast;
    MyText? toastText;
    RectTransform? backBg1;
    RectTransform? backBg2;

    int _goHomeTime = GoHomeSeconds;
    int _recvGoodNum;
    readonly List<GameoverInfoItem> _overItemInfos = [];
    IDisposable? disposable;
    IDisposable? toastdisposable;

    public GameoverInfoPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.GameoverInfoPanel;
        needShowAnim = false;
        needHideOnGuide = false;
    }

    /// <summary>Likes the local player received since the page last showed.</summary>
    public int RecvGoodNum => _recvGoodNum;

    public IReadOnlyList<GameoverInfoItem> Rows => _overItemInfos;

    static void Show(SceneObject? o, bool shown)
    {
        if (o != null) o.SetActive(shown);
    }

    static void Show(Component? c, bool shown)
    {
        if (c != null) c.SceneObject.SetActive(shown);
    }

    RectTransform? Rect(string name) => Find(name) is { } o ? o.Transform as RectTransform : null;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        resultWin = Find("resultWin");
        resultLost = Find("resultLost");
        WinWinBg = Find("WinWinBg");
        WinLostBg = Find("WinLostBg");
        goHomeTimeTxt = Find<MyText>("goHomeTimeTxt");
        goHomeBtn = Find<MyButton>("goHomeBtn");
        goHomeRect = goHomeBtn == null ? null : goHomeBtn.Transform as RectTransform;
        shareBtn = Find<MyButton>("shareBtn");
        overInfoItem = Find(RowSampleName);
        Show(overInfoItem, false);
        winner = Rect("Winner");
        loser = Rect("Loser");
        toast = Find("Toast");
        Show(toast, false);
        toastText = Find<MyText>("ToastText");
        projectionImg = Find<RawImage>("projectionImg");
        backBg1 = Rect("backBg1");
        backBg2 = Rect("backBg2");
        GOUtil.AdjustScale(backBg1, 1, 1, 1);
        GOUtil.AdjustScale(backBg2, 1, 1, 1);
        Show(backBg2, false);
        Show(shareBtn, MyPlayerInfoMgr.Instance.GetMyWatcherInfoData() == null);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(goHomeBtn, OnGoHomeBtnClick);
        AddUIEventListener(shareBtn, OnShareBtnClick);
        EventManager.AddListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
    }

    void OnRecvLink(int sendPlayerNum, int recvPlayerNum)
    {
        if (recvPlayerNum == MyPlayerInfoMgr.Instance.GetMyPlayerInfoData().playerNum) _recvGoodNum++;
    }

    public override void Active()
    {
        MatchSounds.StopMusic();
        base.Active();
        _recvGoodNum = 0;
        IsHeld = false;
        RestoreMyPose();
        // The way home appears with its count-down, a second after the page.
        Show(goHomeBtn, false);
        Show(goHomeTimeTxt, true);
        ShowBackBg();
        ShowWinerText();
        DoRoleDisplay();
        DoPlayerOverInfoDisplay();
        if (GameFeatureManager.Instance.Has(GameConst.FeatureWatch) && LuaManager.isIns()) LuaManager.Instance.FireLuaEvent("REFRESH_OBSERVER_PANEL");
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, true);
    }

    public override void Hide()
    {
        RestoreMyPose();
        ReleaseRoleRoot();
        base.Hide();
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, false);
    }

    public override void UIOnDestroy()
    {
        ReleaseRoleRoot();
        ClearOverItem();
        toastdisposable?.Dispose();
        toastdisposable = null;
        base.UIOnDestroy();
        RestoreMyPose();
        RemoveUIEventListener(goHomeBtn, OnGoHomeBtnClick);
        EventManager.RemoveListener<int, int>(GameEvent.OnPushLink, OnRecvLink);
    }

    void ClearOverItem()
    {
        foreach (var row in _overItemInfos) row.OnDestroy();
        _overItemInfos.Clear();
    }

    /// <summary>The local seat, or for a user without one the spectator record.</summary>
    static PlayerInfoData? LocalRecord() =>
        (PlayerInfoData?)RoomMgr.Instance.GetMyPlayerInfoData() ?? MyPlayerInfoMgr.Instance.GetMyWatcherInfoData();

    /// <summary>Whose result the page tells: the local seat, or the watched player for a spectator.</summary>
    public static PlayerInfoData? Subject()
    {
        var room = RoomMgr.Instance;
        var watcher = MyPlayerInfoMgr.Instance.GetMyWatcherInfoData();
        if (room.GetMyWatcherInfoData() != null && watcher != null) return room.GetPlayerInfoDataById(watcher.watchTarget);
        return room.GetMyPlayerInfoData();
    }

    /// <summary>The back picture follows the local side: the first for the good side, the second otherwise.</summary>
    void ShowBackBg()
    {
        if (backBg1 == null || backBg2 == null) return;
        var local = LocalRecord();
        if (local == null) return;
        var good = RoomMgr.IsHunterCamp(GameOverReasonMgr.Instance.RoleAtEnd(local));
        Show(backBg1, good);
        Show(backBg2, !good);
    }

    void ShowWinerText()
    {
        if (resultWin == null || resultLost == null) return;
        var subject = Subject();
        if (subject == null) return;
        var won = RoomMgr.IsWiner(GameOverReasonMgr.Instance.RoleAtEnd(subject), GameOverReasonMgr.Instance.GetWinRole());
        Show(resultWin, won);
        Show(WinWinBg, won);
        Show(resultLost, !won);
        Show(WinLostBg, !won);
    }

    void OnGoHomeBtnClick()
    {
        Show(goHomeBtn, false);
        DoHideAnim();
    }

    /// <summary>"Your result card is kept as {0} and handed over for sharing.": said once the card has gone.</summary>
    public const string SharedTextId = "56314";

    /// <summary>The line said once the card has gone, naming the file it was kept in, so the player can find it.</summary>
    public static string SharedLine(string path) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(SharedTextId), path);

    // The share page photographs the card and closes in a moment; once the card is handed over, it says so here.
    void OnShareBtnClick() => ShowPage<GameoverSharePanel>((object)_recvGoodNum, -1);

    /// <summary>Shows a line in the page's toast for five seconds; an empty text is ignored.</summary>
    public void ShowText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Show(toast, true);
        if (toastText != null) toastText.Content = text;
        toastdisposable?.Dispose();
        toastdisposable = Observable.Interval(ToastTime, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) =>
        {
            page.toastdisposable?.Dispose();
            page.toastdisposable = null;
            Show(page.toast, false);
        });
    }

    /// <summary>The first pooled row not on screen; null when all are.</summary>
    public GameoverInfoItem? GetHideItem()
    {
        foreach (var row in _overItemInfos)
            if (!row.IsActive()) return row;
        return null;
    }

    void DoShowAnim()
    {
        Show(goHomeBtn, true);
        disposable?.Dispose();
        var tick = 0;
        disposable = Observable.Interval(Tick, EngineObservables.Current.ScaledTime).Subscribe(_ => CountDownTick(tick++));
        _reader.Start();
        // The reader is looked at every frame: a key tapped between two of the count's seconds was not seen.
        readerWatch?.Dispose();
        readerWatch = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.WatchReader());
    }

    IDisposable? readerWatch;

    void WatchReader()
    {
        if (IsHeld || disposable == null || !_reader.Stirred()) return;
        disposable.Dispose();
        disposable = null;
        Hold();
    }

    void StopWatchingReader()
    {
        readerWatch?.Dispose();
        readerWatch = null;
    }

    // The details are opened to be read: a person who stirs on them stops the count-down and leaves with Home.
    readonly ReaderWatch _reader = new();

    /// <summary>Whether a person stirred on the details, which then wait for them to leave.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The person asked for the details to read them: the page waits for Home.</summary>
    public void Hold()
    {
        IsHeld = true;
        // Nothing is counted on the held page, so the way home is there from its first frame: asked for from the
        // result, the details showed no Home until a click.
        Show(goHomeBtn, true);
        // The count stands inside the Home button: with nothing left to count, the button says Home alone.
        Show(goHomeTimeTxt, false);
        if (goHomeRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(goHomeRect);
    }

    void CountDownTick(int tick)
    {
        if (IsHeld || _reader.Stirred())
        {
            disposable?.Dispose();
            disposable = null;
            Hold();
            return;
        }
        var remaining = _goHomeTime - 1 - tick;
        if (goHomeTimeTxt != null)
        {
            var format = LanguageManager.GetCurrentLanguageText(CountDownTextId);
            goHomeTimeTxt.Content = "(" + string.Format(CultureInfo.InvariantCulture, format, remaining) + ")";
        }
        if (tick == 0 && goHomeRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(goHomeRect);
        if (remaining > 0) return;
        disposable?.Dispose();
        disposable = null;
        Show(goHomeBtn, false);
        DoHideAnim();
    }

    /// <summary>Hides the page, clears what the match left and goes back to the waiting room or to the source game.</summary>
    public void DoHideAnim()
    {
        Hide();
        GameOverPanel.Leave();
    }

    /// <summary>Where a posed figure stands on the stage; every role and seat stands in the middle.</summary>
    public static Vector3 GetPoseGoPosition(Role role, int seat) => Vector3.Zero;
}
