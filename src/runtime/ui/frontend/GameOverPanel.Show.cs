using System.Globalization;
using Glimvex.App;
using Glimvex.Audio;
using Glimvex.Home;
using Glimvex.Match;
using Glimvex.Net;
using Glimvex.Scripting;
using R3;
using ZN.UI;
using Property = Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2.GameProperty;

namespace Glimvex.UI.Frontend;

public sealed partial class GameOverPanel
{
    const float GameOverSoundVolume = 0.5f;
    /// <summary>"Home when ready": the count-down's place once a person stirred on the page.</summary>
    public const string HeldTextId = "9766";
    const int DepthBits = 24;

    public override void Active()
    {
        MatchSounds.StopMusic();
        InitDirLight();
        if (_effectAnimator != null) _effectAnimator.Enabled = false;
        Show(wolfWinEffectNode, false);
        Show(jokerWinEffectNode, false);
        Show(winEffectLegend, false);
        Show(projectionImg, false);
        foreach (var bg in new[] { impOrJokerWinBg_Holy, crewWinBg_Holy, impWinBg, crewWinBg }) Show(bg, false);
        _curEffectNode = null;
        ClearWinMarks();
        base.Active();
        _poseAnimators ??= [];
        _poseAnimators.Clear();
        if (blackBg != null) blackBg.Color = blackBgClr with { A = 1 };
        winRole = _data is Role role ? role : Role.Crewmate;
        MatchSounds.Play(winRole == Role.Imposter ? AudioName.State_gameover_out : AudioName.State_gameover_success, GameOverSoundVolume);
        ChooseBackground();
        Show(crewWinImg, winRole == Role.Crewmate);
        Show(impWinImg, winRole == Role.Imposter);
        Show(jokerWinImg, winRole == Role.Joker);
        setRuvazOrozStatus();
        ShowReason(GameOverReasonMgr.Instance.GetData().gameOverReasonType, GameProperty == Property.RuvazOroz);
        // A person who stirs from the moment the result opens is reading it, also while its figures are placed and
        // fade in: the reader is looked at every frame from now on, or a key tapped in the first second went unseen.
        _reader.Start();
        _stirredEarly = false;
        _detailsPressesAtOpen = Input.GetKeyPresses(DetailsKey);
        // A map or a dialog left open as the match ended would hide the result while its seconds ran.
        EventManager.Invoke(GameEvent.HideMainMapPanel);
        EventManager.Invoke(GameEvent.HideThemalImagingPanel);
        displayAnimDis?.Dispose();
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.NoteEarlyReader());
        Show(goHomeBtn, false);
        Show(detailsBtn, false);
        HideAllCellItem(playerNickNameItem);
        _isExit = false;
        IsHeld = false;
        OpenStage();
        DoRoleDisplay(RoomMgr.Instance.GetAllPlayerInfoData());
        PosedFigures.ReleaseTexture(ref _renderTexture, roleDisplayCamera);
        _renderTexture = RenderTexture.GetTemporary(Screen.PixelWidth, Screen.PixelHeight, DepthBits);
        if (roleDisplayCamera != null) roleDisplayCamera.TargetTexture = _renderTexture;
        if (projectionImg != null)
        {
            projectionImg.Texture = _renderTexture;
            Show(projectionImg, true);
        }
        if (goHomeBtn != null && goHomeBtn.Transform is RectTransform home)
        {
            // The count stands on the way home's row, left of it, and moves with it.
            var shift = home.AnchoredPosition;
            home.AnchoredPosition = RoomMgr.Instance.IsPMylayerInWatchingMode() && GameProperty != Property.RuvazOroz ? SpectatorHome : PlayerHome;
            if (goHomeTimeTxt != null && goHomeTimeTxt.Transform is RectTransform count) count.AnchoredPosition += home.AnchoredPosition - shift;
        }
        if (GameFeatureManager.Instance.Has(GameConst.FeatureWatch) && LuaManager.isIns()) LuaManager.Instance.FireLuaEvent("REFRESH_OBSERVER_PANEL");
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, true);
        // A toast that comes with the result (the settings closed at the match's end) stands between the title and the
        // figures, not over the line-up's names, where it stood.
        Widgets.Toast.ToastPanel.StandAt(ResultToastSpot);
    }

    /// <summary>Where a toast stands over the result: in the band between the title's reason and the figures' heads.</summary>
    public static readonly Vector2 ResultToastSpot = new(0, 650);

    /// <summary>
    /// The reason the server gave for the end, under the title: the banner before the result tells only some of
    /// them, so the result says it for every one.
    /// </summary>
    void ShowReason(GameOverReasonType reason, bool ruvazOroz)
    {
        if (reasonTxt == null) return;
        var id = ReasonTextId(reason, ruvazOroz);
        // A title that already says the reason (a third camp's win) is not said again under itself.
        var said = id.Length > 0 && !TitleSays(id);
        Show(reasonTxt, said);
        if (said) reasonTxt.SetText(id);
    }

    bool TitleSays(string textId)
    {
        foreach (var title in (SceneObject?[])[crewWinImg, impWinImg, jokerWinImg, ruvazOrozLoneWolfWinImg, ruvazOrozGravediggerWinImg,
                     ruvazOrozHypnotistWinImg, ruvazOrozVampireWinImg, ruvazOrozCremateWinImg, ruvazOrozImposterWinImg, ruvazOrozJokerWinImg])
        {
            if (title == null || !title.ActiveSelf) continue;
            if (title.GetComponent<MyText>() is { } text && text.textInfo.id == textId) return true;
        }
        return false;
    }

    /// <summary>
    /// The sentence of a result code, the one the reason banner before the result showed for it, so that both tell
    /// one end alike; the RuvazOroz banners speak of the sides. Empty for a code that names no reason.
    /// </summary>
    public static string ReasonTextId(GameOverReasonType reason, bool ruvazOroz) => ruvazOroz ? RuvazOrozReasonTextId(reason) : reason switch
    {
        GameOverReasonType.CrewWin_ClearTask => "9690",
        GameOverReasonType.CrewWin_Discuss => "9701",
        GameOverReasonType.ImpWin_KillPlayer => "9699",
        GameOverReasonType.ImpWin_Sabotage => "9692",
        GameOverReasonType.ImpWin_Discuss or GameOverReasonType.ImpWin_WrongShoot => "9691",
        GameOverReasonType.CrewWin_RightShoot => "9693",
        GameOverReasonType.JokerWin_Discuss => "9694",
        GameOverReasonType.GraveDiggerWin => "9698",
        GameOverReasonType.VampireWin => "9695",
        GameOverReasonType.LoneWolfWin => "9696",
        GameOverReasonType.HypnotistWin => "9697",
        _ => "",
    };

    static string RuvazOrozReasonTextId(GameOverReasonType reason) => reason switch
    {
        GameOverReasonType.CrewWin_ClearTask => "9702",
        GameOverReasonType.CrewWin_Discuss or GameOverReasonType.CrewWin_RightShoot => "9701",
        GameOverReasonType.ImpWin_KillPlayer or GameOverReasonType.ImpWin_Discuss or GameOverReasonType.ImpWin_WrongShoot => "9691",
        GameOverReasonType.ImpWin_Sabotage => "9700",
        GameOverReasonType.JokerWin_Discuss => "9703",
        _ => ReasonTextId(reason, ruvazOroz: false),
    };

    void ChooseBackground()
    {
        switch (GameProperty)
        {
            case Property.HolySix:
                Show(crewWinBg_Holy, winRole == Role.Crewmate);
                Show(impOrJokerWinBg_Holy, winRole is Role.Imposter or Role.Joker);
                _curEffectNode = winRole switch
                {
                    Role.Joker => jokerWinEffectNode,
                    Role.Imposter => wolfWinEffectNode,
                    _ => null,
                };
                break;
            case Property.RuvazOroz:
                var camp = getCampValueByRole(winRole);
                Show(crewWinBg_Holy, camp == 1);
                Show(impOrJokerWinBg_Holy, camp != 1);
                _curEffectNode = camp switch
                {
                    0 => jokerWinEffectNode,
                    -1 => wolfWinEffectNode,
                    _ => null,
                };
                break;
            default:
                Show(impWinBg, winRole == Role.Imposter);
                Show(crewWinBg, winRole == Role.Crewmate);
                break;
        }
    }

    void setRuvazOrozStatus()
    {
        if (GameProperty != Property.RuvazOroz) return;
        Show(crewWinImg, false);
        Show(impWinImg, false);
        Show(jokerWinImg, false);
        var camp = getCampValueByRole(winRole);
        Show(ruvazOrozLoneWolfWinImg, camp == 0 && winRole == Role.LoneWolf);
        Show(ruvazOrozGravediggerWinImg, camp == 0 && winRole == Role.Gravedigger);
        Show(ruvazOrozHypnotistWinImg, camp == 0 && winRole == Role.Hypnotist);
        Show(ruvazOrozVampireWinImg, camp == 0 && winRole == Role.Vampire);
        Show(ruvazOrozJokerWinImg, camp == 0 && winRole == Role.Joker);
        Show(ruvazOrozCremateWinImg, camp == 1);
        Show(ruvazOrozImposterWinImg, camp == -1);
    }

    /// <summary>Fades the black cover away, then shows the win effect and counts down beside the go-home button.</summary>
    public void DoShowAnim()
    {
        _timer = 0;
        displayAnimDis?.Dispose();
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.FadeInTick());
    }

    void NoteEarlyReader()
    {
        if (_reader.Stirred()) _stirredEarly = true;
    }

    void FadeInTick()
    {
        _timer += Time.DeltaTime;
        NoteEarlyReader();
        if (blackBg != null) blackBg.Color = blackBg.Color with { A = MathF.Max(0, blackBg.Color.A - Time.DeltaTime) };
        if (_timer < _showTime) return;
        Show(_curEffectNode, true);
        if (_curEffectNode != null) ShowWinMarkCopies(true);
        ShowWinEffectLegend();
        displayAnimDis?.Dispose();
        displayAnimDis = null;
        EventManager.Invoke(GameEvent.OnDiscussStateOver);
        if (goHomeTimeTxt != null)
        {
            Show(goHomeTimeTxt, true);
            goHomeTimeTxt.SetText(GoHomeTextId, _goHomeTime);
        }
        disposable?.Dispose();
        _countLeft = _goHomeTime;
        _holdsLeft = _goHomeTime;
        disposable = Observable.Interval(TimeSpan.FromSeconds(1), EngineObservables.Current.ScaledTime)
            .Subscribe(this, static (_, page) => page.CountDownTick());
        Show(goHomeBtn, true);
        Show(detailsBtn, true);
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.WatchReader());
        if (_stirredEarly) HoldForReader();
        // The details' key pressed while the page still faded in was for the details: they open now that they are offered.
        if (Input.GetKeyPresses(DetailsKey) > _detailsPressesAtOpen) OnDetailsBtnClick();
    }

    /// <summary>The key of the details' button, as its cap shows it.</summary>
    const KeyCode DetailsKey = KeyCode.I;

    // How many times the details' key had been pressed when the page opened: a press after it, made before the
    // details were offered, is kept for them.
    int _detailsPressesAtOpen;

    readonly ReaderWatch _reader = new();

    // The person stirred while the result faded in, before its count-down began.
    bool _stirredEarly;

    /// <summary>Whether a person stirred on the result, which then waits for them to leave it.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>A person who moves the mouse or presses a key on the result is reading it: the count-down stops.</summary>
    void WatchReader()
    {
        if (_isExit || !_reader.Stirred()) return;
        HoldForReader();
    }

    void HoldForReader()
    {
        IsHeld = true;
        disposable?.Dispose();
        disposable = null;
        displayAnimDis?.Dispose();
        displayAnimDis = null;
        if (goHomeTimeTxt != null) goHomeTimeTxt.SetText(HeldTextId);
    }

    // The seconds the count-down still shows, and the seconds it may still wait under a page over it.
    int _countLeft;
    int _holdsLeft;

    /// <summary>
    /// One second of the count-down. A second in which a page that takes the keys lies over the result (a map opened
    /// by a key in its last moments) is not counted, for one count's length at most: the result's seconds are for
    /// reading it, and a page left open over it does not keep the voyage waiting.
    /// </summary>
    void CountDownTick()
    {
        if (_holdsLeft > 0 && TTUIPage.IsUnderKeyTaker(this))
        {
            _holdsLeft--;
            return;
        }
        var left = --_countLeft;
        if (goHomeTimeTxt != null) goHomeTimeTxt.SetText(GoHomeTextId, Math.Max(0, left));
        if (left > 0) return;
        disposable?.Dispose();
        disposable = null;
        if (_isExit) return;
        _isExit = true;
        DoHideAnim();
        Show(goHomeBtn, false);
        Show(detailsBtn, false);
    }

    /// <summary>
    /// Esc goes back, and the way back from the result is home, as on its details: once the way home is up, the key
    /// takes it. Before that the press holds the page as any key does, which then waits for Home. The press is the
    /// result's own: the waiting room it uncovers does not act on it as well.
    /// </summary>
    void OnBackPressed()
    {
        if (!isActive() || !BackActsHere) return;
        KeyShortcut.TakeEscape();
        if (goHomeBtn != null && goHomeBtn.SceneObject.ActiveInHierarchy) OnGoHomeBtnClick();
        else if (!_isExit) _stirredEarly = true;
    }

    public void OnGoHomeBtnClick()
    {
        if (_isExit) return;
        _isExit = true;
        Show(goHomeBtn, false);
        Show(detailsBtn, false);
        DoHideAnim();
    }

    /// <summary>
    /// Gives the screen to the detailed result, which counts down and leaves on its own; this page's count-down
    /// stops, so that the match is left once.
    /// </summary>
    public void OnDetailsBtnClick()
    {
        if (_isExit) return;
        _isExit = true;
        disposable?.Dispose();
        disposable = null;
        Show(goHomeBtn, false);
        Show(detailsBtn, false);
        Hide();
        ShowPage<GameoverInfoPanel>();
        GetPage<GameoverInfoPanel>()?.Hold();
    }

    /// <summary>Fades back to black, winds the match down and leaves for the waiting room or the source game.</summary>
    public void DoHideAnim()
    {
        _timer = 0;
        displayAnimDis?.Dispose();
        displayAnimDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.FadeOutTick());
    }

    void FadeOutTick()
    {
        _timer += Time.DeltaTime;
        if (blackBg != null) blackBg.Color = blackBg.Color with { A = MathF.Min(1, blackBg.Color.A + Time.DeltaTime) };
        if (_timer < _hideTime) return;
        Hide();
        Leave();
    }

    /// <summary>Clears what the match left and goes back to the waiting room or to the game the room came from.</summary>
    internal static void Leave()
    {
        TasksMgr.Instance.OnGameOver();
        GameStateManager.Instance.ClearCharacterControllers();
        var room = RoomMgr.Instance;
        room.ClearExitPlayers();
        room.ResetPlayerPos();
        GameOverReasonMgr.Instance.SetGameOverReasonType(GameOverReasonType.None);
        var sourceRid = room.sourceRid;
        var sourceGameType = room.sourceGameType;
        Log.Debug("sourceRid: " + sourceRid.ToString(CultureInfo.InvariantCulture));
        Log.Debug("sourceGameType: " + sourceGameType.ToString(CultureInfo.InvariantCulture));
        if (sourceRid < 1 || sourceGameType < 1)
        {
            SceneUtil.Instance.LoadScene(RoomCtrl.WaitingRoomScene, false);
            return;
        }
        NetworkManager.Instance.ExitGame(false, (_, _) => GameManager.Instance.OnJumpToTargetGame(sourceRid, sourceGameType));
    }

    public override void HideAnim(bool playAudio = true) => base.HideAnim(false);

    public override void Hide()
    {
        ReleaseShow();
        Widgets.Toast.ToastPanel.StandAt(null);
        base.Hide();
        EventManager.Invoke(GameEvent.UpdateChatBulletUI, false);
    }

    void ReleaseShow()
    {
        RestoreMyPose();
        CloseStage();
        PosedFigures.ReleaseTexture(ref _renderTexture, roleDisplayCamera);
        disposable?.Dispose();
        disposable = null;
        displayAnimDis?.Dispose();
        displayAnimDis = null;
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        ReleaseShow();
        DestroyStage();
        RemoveUIEventListener(goHomeBtn, OnGoHomeBtnClick);
        RemoveUIEventListener(detailsBtn, OnDetailsBtnClick);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);
    }
}
