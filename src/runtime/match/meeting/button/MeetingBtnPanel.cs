using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>The emergency button pop-up: the big button, with the meetings left or the cool-down until it is ready.</summary>
public class MeetingBtnPanel : TTUIPage
{
    public const string RemainCountTextId = "104";
    public const string CoolDownTextId = "105";
    public const string SabotageTextId = "176";
    public const string RingingTextId = "35840";

    /// <summary>"No emergency meetings left: you have rung the bell as often as you may."</summary>
    public const string NoneLeftTextId = "56172";
    public const string ReadySprite = "red_btn_high";
    public const string DisabledSprite = "btn_disable";
    public const string TipEnabledSprite = "toast_bg_enable";
    public const string TipDisabledSprite = "toast_bg_disable";

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string NormalImageName = "btnNormalImg";
    public const string PressedImageName = "btnPressImg";
    public const string TipName = "desTipBg";
    public const string PressCountName = "pressCountDesTxt";
    public const string RemainTimeName = "remainTimeTxt";
    public const string VeilName = "blackBg";
    public const string BellName = "meetingBtn";
    public const string BackName = "goBackBtn";

    public Image? btnNormalImg;
    public Image? btnPressImg;
    public Image? desTipBg;
    public MyText? pressCountDesTxt;
    public MyText? remainTimeTxt;
    public MyButton? blackBg;
    public MyButton? meetingBtn;
    public MyButton? goBackBtn;
    public MeetingBtnData? data;
    Timer? disposable;
    bool _canPress;
    bool _coolDownRuns;
    // The bell was pressed and the server has not turned it down: the page says it rings until the meeting takes it
    // down, whatever else (a sabotage's news, the meetings left going down by this ring) comes meanwhile.
    bool _ringing;

    public MeetingBtnPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.MeetingBtnPanel;
    }

    public bool canPress => _canPress;

    /// <summary>Whether the page says the bell is ringing: pressed, and not turned down.</summary>
    public bool IsRinging => _ringing;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnNormalImg = Find<Image>(NormalImageName);
        btnPressImg = Find<Image>(PressedImageName);
        desTipBg = Find<Image>(TipName);
        pressCountDesTxt = Find<MyText>(PressCountName);
        remainTimeTxt = Find<MyText>(RemainTimeName);
        blackBg = Find<MyButton>(VeilName);
        meetingBtn = Find<MyButton>(BellName);
        goBackBtn = Find<MyButton>(BackName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(blackBg, Hide);
        AddUIEventListener(goBackBtn, Hide);
        AddUIEventListener(meetingBtn, OnMeetingBtnClick);
        EventManager.AddListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
        EventManager.AddListener(GameEvent.OnBackPressed, OnBackPressed);
    }

    // Esc closes the bell's page only while it is open.
    void OnBackPressed() => HideOnBack();

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(blackBg, Hide);
        RemoveUIEventListener(goBackBtn, Hide);
        RemoveUIEventListener(meetingBtn, OnMeetingBtnClick);
        EventManager.RemoveListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
        EventManager.RemoveListener(GameEvent.OnBackPressed, OnBackPressed);
        CancelTimer();
        EndFlash();
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        Show(desTipBg, false);
        _canPress = false;
        _ringing = false;
        if (_data is not MeetingBtnData d) return;
        data = d;
        CancelTimer();
        Show(btnNormalImg, true);
        Show(btnPressImg, false);
        // With no meeting left the bell will not be ready again: its count of none stands, not a countdown to nothing.
        _coolDownRuns = d.remainTime > 0 && d.remainCount > 0;
        if (_coolDownRuns)
        {
            ShowCoolDown(d.remainTime);
            Show(remainTimeTxt, true);
            Show(pressCountDesTxt, false);
            UpdateRemainTimeTxt(d.remainTime);
        }
        else
        {
            if (pressCountDesTxt != null) pressCountDesTxt.SetText(RemainCountTextId, d.remainCount);
            Show(pressCountDesTxt, true);
            Show(remainTimeTxt, false);
        }
        Show(desTipBg, true);
        ApplyButtonState(FacilitiesManager.Instance.IsSabotageOngoing());
    }

    void ShowCoolDown(double seconds)
    {
        var whole = (int)seconds;
        if (remainTimeTxt != null) remainTimeTxt.SetText(CoolDownTextId, whole / 60, whole % 60);
    }

    /// <summary>Counts the cool-down down once a second from its value at the opening.</summary>
    void UpdateRemainTimeTxt(double startSeconds)
    {
        disposable = Timer.LoopAction(1f, tick =>
        {
            if (data == null)
            {
                CancelTimer();
                return;
            }
            // The loop counts its passes from 1, the first a second after the start.
            var left = Math.Max(startSeconds - tick, 0);
            ShowCoolDown(left);
            if (left > 0) return;
            CancelTimer();
            _coolDownRuns = false;
            Show(pressCountDesTxt, true);
            Show(remainTimeTxt, false);
            ApplyButtonState(FacilitiesManager.Instance.IsSabotageOngoing());
        });
    }

    void OnMeetingBtnClick()
    {
        if (!_canPress || data == null || data.remainCount <= 0)
        {
            SayWhyRefused();
            return;
        }
        Show(btnNormalImg, false);
        Show(btnPressImg, true);
        // Until the meeting takes the page down, or the server's refusal is told, the page says the bell is being
        // rung rather than still offering the meeting this press spends.
        _ringing = true;
        ShowRinging();
        EventManager.Invoke(GameEvent.OnPressMeetingBtn);
    }

    void ShowRinging()
    {
        if (pressCountDesTxt == null) return;
        pressCountDesTxt.SetText(RingingTextId);
        Show(pressCountDesTxt, true);
        Show(remainTimeTxt, false);
    }

    /// <summary>
    /// The server turned the ring down (its reason is on the toast): the bell stands as it was before the press, with
    /// the meetings left or the sabotage's notice, and may be pressed again once it may be.
    /// </summary>
    public void OnRingRefused()
    {
        if (!_ringing || !isActive()) return;
        _ringing = false;
        Show(btnNormalImg, true);
        Show(btnPressImg, false);
        ApplyButtonState(FacilitiesManager.Instance.IsSabotageOngoing());
    }

    /// <summary>
    /// A press of the grey bell says why, in the page's own words: the sabotage's notice, the cool-down still to run, or
    /// that the player has no meetings left. Where the page's own line already says it, that line lights up a moment
    /// instead: a toast of the same words under the line, in a band of the toast's own look, read as one toast stacked
    /// on another. Any other reason goes on the toast.
    /// </summary>
    void SayWhyRefused()
    {
        if (data == null) return;
        var texts = LanguageManager.GetCurrentLanguageText;
        string reason;
        if (FacilitiesManager.Instance.IsSabotageOngoing()) reason = texts(SabotageTextId);
        else if (_coolDownRuns && remainTimeTxt != null && remainTimeTxt.Content.Length > 0) reason = remainTimeTxt.Content;
        else if (data.remainCount <= 0) reason = texts(NoneLeftTextId);
        else reason = string.Format(System.Globalization.CultureInfo.CurrentCulture, texts(RemainCountTextId), data.remainCount);
        if (reason.Length == 0) return;
        if (ShownLineSaying(reason) is { } line) Flash(line);
        else EventManager.Invoke(GameEvent.ShowToast, reason);
    }

    /// <summary>The page's line in sight that says <paramref name="reason"/>, if one does.</summary>
    MyText? ShownLineSaying(string reason)
    {
        foreach (var line in (MyText?[])[remainTimeTxt, pressCountDesTxt])
            if (line != null && line.SceneObject.ActiveInHierarchy && line.Content == reason) return line;
        return null;
    }

    /// <summary>How long a refused press lights the line that says why.</summary>
    public const float FlashSeconds = 0.8f;

    /// <summary>The colour a line that says why a press did nothing lights up in: the alarm's red.</summary>
    public static readonly Color FlashColour = new(0.898f, 0.282f, 0.302f);

    Timer? flash;
    MyText? flashed;
    Color flashedColour;

    void Flash(MyText line)
    {
        EndFlash();
        flashed = line;
        flashedColour = line.Color;
        line.Color = FlashColour;
        flash = Timer.DelayAction(FlashSeconds, EndFlash);
    }

    void EndFlash()
    {
        Timer.Cancel(flash);
        flash = null;
        if (flashed != null) flashed.Color = flashedColour;
        flashed = null;
    }

    public void OnUrgentStateChanged(bool ongoing)
    {
        if (data != null && isActive()) ApplyButtonState(ongoing);
    }

    void ApplyButtonState(bool sabotage)
    {
        // A state pushed while the ring is answered (the meetings left, now one fewer) does not unsay the ring.
        if (_ringing)
        {
            ShowRinging();
            return;
        }
        var count = data?.remainCount ?? 0;
        // With no meetings left the bell keeps its ready look and its line reads the count of none; only its Enter cap
        // dims, as in a cool-down, and a press says why it does nothing (see SayWhyRefused).
        var spent = count < 1;
        var grey = sabotage || _coolDownRuns || spent;
        if (btnNormalImg != null) btnNormalImg.Sprite = SpriteUtil.GetMeetingBtnSpByName(sabotage || _coolDownRuns ? DisabledSprite : ReadySprite);
        if (desTipBg != null) desTipBg.Sprite = SpriteUtil.GetMeetingBtnSpByName(sabotage ? TipDisabledSprite : TipEnabledSprite);
        if (sabotage && pressCountDesTxt != null) pressCountDesTxt.SetText(SabotageTextId);
        else if (pressCountDesTxt != null) pressCountDesTxt.SetText(RemainCountTextId, count);
        DimKeyCap(grey);
        _canPress = !sabotage && !_coolDownRuns && count >= 1;
    }

    /// <summary>How strongly the bell's key cap is drawn while the bell cannot ring: Enter then only says why.</summary>
    public const float GreyKeyCapAlpha = 0.4f;

    CanvasGroup? _keyCapFade;

    void DimKeyCap(bool grey)
    {
        if (_keyCapFade == null)
        {
            var cap = meetingBtn == null ? null : meetingBtn.Transform.Find("keyCap");
            if (cap == null) return;
            _keyCapFade = cap.SceneObject.GetOrAddComponent<CanvasGroup>();
        }
        _keyCapFade.Alpha = grey ? GreyKeyCapAlpha : 1f;
    }

    /// <summary>Whether the bell's key cap is drawn dimmed, the bell unable to ring.</summary>
    public bool KeyCapDimmed => _keyCapFade != null && _keyCapFade.Alpha < 1f;

    public override void Hide()
    {
        CancelTimer();
        EndFlash();
        data = null;
        _ringing = false;
        base.Hide();
    }

    public void DelayHide(float delay)
    {
        CancelTimer();
        disposable = Timer.DelayAction(delay, () =>
        {
            disposable = null;
            Hide();
        });
    }

    void CancelTimer()
    {
        Timer.Cancel(disposable);
        disposable = null;
    }

    static void Show(Component? c, bool on)
    {
        if (c != null) c.SceneObject.SetActive(on);
    }
}
