/*
 * Setup looks up the nodes and starts listening for text updates, and Active shows the first text
 * from the page's data. Each update, from Active or from the event, also replaces the stall timer
 * held in enterFailDis. If that timer runs out, OnStalled raises an alert whose callback leaves
 * the audio room and exits to the host. Hide and UIOnDestroy both drop the timer.
 */
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Bridge;
using Glimvex.Net;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// Masks the screen while a game is entered or left, says how the entry goes, and offers to leave when nothing
/// has happened for 20 seconds.
/// </summary>
public class LoadingPanel : TTUIPage
{
    public const string LoadingTextName = "LoadingText";
    public const string StalledTextId = LoadingTextId.Stalled;
    static readonly TimeSpan StallTime = TimeSpan.FromSeconds(20);

    public MyText? loadingText;
    public RectTransform? bgRect;
    public SceneObject? bg;
    public SceneObject? bg_c;
    IDisposable? enterFailDis;
    public float targetW;
    public float targetH;

    public LoadingPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.LoadingPanel;
    }

    /// <summary>The page is there at once: no fade, no slide, no sound.</summary>
    public override void ShowAnim(bool playAudio = true)
    {
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        loadingText = Find<MyText>(LoadingTextName);
        if (loadingText == null) loadingText = Find<MyText>("Text");
        bg = Find("bg");
        bg_c = Find("bg_c");
        // Only bg is sized and shifted by BgSelfAdaptive; without it that method returns early.
        bgRect = bg == null ? null : bg.Transform as RectTransform;
        EventManager.AddListener<int>(GameEvent.UpdateLoadingText, UpdateLoadingText);
        targetW = LoadingBackdrop.DesignWidth;
        targetH = LoadingBackdrop.DesignHeight;
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        // One build flag drives both pictures with opposite values, so with both present just one
        // is shown.
        if (bg != null) bg.SetActive(overseas);
        if (bg_c != null) bg_c.SetActive(!overseas);
    }

    public override void OnReady()
    {
        base.OnReady();
        BgSelfAdaptive();
    }

    public override void Active()
    {
        base.Active();
        // Data that is not an int counts as 0, the plain loading text.
        UpdateLoadingText(_data is int type ? type : 0);
    }

    /// <summary>Shows how the entry goes and gives it another 20 seconds.</summary>
    public void UpdateLoadingText(int type)
    {
        // A number outside -1 to 4 gives null: the text on screen stays, yet the wait below still
        // starts afresh.
        var id = type switch
        {
            -1 => LoadingTextId.LeavingShip,
            0 => LoadingTextId.Loading,
            1 => LoadingTextId.FindingMatch,
            2 => LoadingTextId.CreatingRoom,
            3 => LoadingTextId.JoiningFriend,
            4 => LoadingTextId.Reconnecting,
            _ => null,
        };
        if (id != null && loadingText != null) loadingText.SetText(id);
        // The old timer must go before the field is overwritten, or it would still fire: with
        // updates at 0 s and 15 s, the alert is due at 35 s, not 20 s.
        enterFailDis?.Dispose();
        enterFailDis = Observable.Timer(StallTime, EngineObservables.Current.ScaledTime).Subscribe(this, static (_, page) => page.OnStalled());
    }

    void OnStalled()
    {
        // The timer fires once, so the spent subscription is dropped here; another alert needs
        // another update.
        enterFailDis = null;
        var alert = new SystemPanelData
        {
            tipStr = LanguageManager.GetCurrentLanguageText(StalledTextId),
            callback2 = static () =>
            {
                AudioLogicManager.CheckExitAudioRoom();
                GameCallNativeImpl.Exit();
            },
        };
        EventManager.Invoke(GameEvent.ShowSystemAlertPanelWithData, alert);
    }

    /// <summary>A closed loading page has nothing left to wait for: its stall alert would be a false one.</summary>
    public override void Hide()
    {
        enterFailDis?.Dispose();
        enterFailDis = null;
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        // Undoes the registration made in Setup, so the event no longer reaches a destroyed page.
        EventManager.RemoveListener<int>(GameEvent.UpdateLoadingText, UpdateLoadingText);
        enterFailDis?.Dispose();
        enterFailDis = null;
    }

    public void BgSelfAdaptive()
    {
        if (bgRect == null) return;
        bgRect.SizeDelta = LoadingBackdrop.CoverSize();
        // The position is assigned, not added to, so repeated calls leave x at -350.
        if (LoadingBackdrop.IsSquareScreen()) bgRect.LocalPosition = LoadingBackdrop.Shift;
    }
}
