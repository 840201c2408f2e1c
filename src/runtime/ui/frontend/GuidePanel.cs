using Glimvex.App;
using Glimvex.Match;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// Shows one guide step over the match: a tip that may type itself out, an arrow, and a dark cover with a hole
/// over the step's target; by the step's action it ends on a click, the target's click or a delay.
/// </summary>
public sealed partial class GuidePanel : TTUIPage
{
    const float TypingSeconds = 0.03f;
    const float TipFadeSeconds = 0.5f;
    const float TipRise = 250;
    const float HighlightDelaySeconds = 0.35f;
    const float SceneHoleDelaySeconds = 1f;
    static readonly Vector2 HighlightMargin = new(50, 50);

    public RectTransform? tipBgImg;
    public CanvasGroup? tipBgImgCanvasGroup;
    public MyText? tipTxt;
    public MyText? hideTipTxt;
    public RectTransform? hideTipTxtRect;
    public RectTransform? tipsImg_Red;
    public RectTransform? tipsImg_Yellow;
    public RectTransform? arrowImg_Red;
    public RectTransform? arrowImg_Yellow;
    public RectTransform? yellowArrowImg;
    public RectTransform? redArrowImg;
    public MyButton? mask;
    public RectTransform? holeMaskContent;
    public RectTransform? upMask;
    public RectTransform? bottomMask;
    public RectTransform? leftMask;
    public RectTransform? rightMask;
    public RectTransform? highLightImg;

    public GuideData? data;
    public SceneObject? targetGo;
    public RectTransform? targetUIRect;
    public MyButton? targetBtn;
    public EventTrigger.Entry? entry;
    IDisposable? disposable;
    IDisposable? disposable3;
    Sequence? showSequence;
    Sequence? hideSequence;
    bool isShowTip;
    string curTipStr = "";
    float timer;
    float charsPerSecond;
    int currentPos;
    bool maskEndsStep;

    public GuidePanel()
        : base(UIType.Fixed, UIMode.HideOther, UICollider.WithBg)
    {
        uiPath = UIPath.GuidePanel;
        needShowAnim = false;
        needHideAnim = false;
        joyPanelIgnore = true;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        tipBgImg = Rect("tipBgImg");
        tipBgImgCanvasGroup = tipBgImg == null ? null : tipBgImg.SceneObject.GetOrAddComponent<CanvasGroup>();
        tipTxt = Find<MyText>("tipTxt");
        hideTipTxt = Find<MyText>("hideTipTxt");
        hideTipTxtRect = Rect("hideTipTxt");
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        tipsImg_Red = Rect(overseas ? "tipsImg_Red" : "tipsImg_Red_c");
        tipsImg_Yellow = Rect(overseas ? "tipsImg_Yellow" : "tipsImg_Yellow_c");
        NodeShowing.SetShown(Rect(overseas ? "tipsImg_Red_c" : "tipsImg_Red"), false);
        NodeShowing.SetShown(Rect(overseas ? "tipsImg_Yellow_c" : "tipsImg_Yellow"), false);
        arrowImg_Red = Rect("arrowImg_Red");
        arrowImg_Yellow = Rect("arrowImg_Yellow");
        yellowArrowImg = Rect("yellowArrowImg");
        redArrowImg = Rect("redArrowImg");
        mask = Find<MyButton>("mask");
        holeMaskContent = Rect("holeMaskContent");
        upMask = Rect("upMask");
        bottomMask = Rect("bottomMask");
        leftMask = Rect("leftMask");
        rightMask = Rect("rightMask");
        highLightImg = Rect("highLightImg");
        FindTipShade();
        charsPerSecond = TypingSeconds;
        currentPos = 0;
    }

    RectTransform? Rect(string name)
    {
        var o = Find(name);
        return o == null ? null : o.Transform as RectTransform;
    }


    static bool IsShown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    public override void OnReady()
    {
        base.OnReady();
        if (tipBgImgCanvasGroup != null) tipBgImgCanvasGroup.Alpha = 0;
        NodeShowing.SetShown(tipBgImg, false);
        NodeShowing.SetShown(mask, false);
        NodeShowing.SetShown(highLightImg, false);
    }

    public override void Active()
    {
        base.Active();
        if (_data is not GuideData step) return;
        data = step;
        NodeShowing.SetShown(highLightImg, false);
        var role = MyPlayerInfoMgr.Instance.GetRole();
        NodeShowing.SetShown(tipsImg_Red, RoomMgr.IsGuardianCamp(role));
        NodeShowing.SetShown(tipsImg_Yellow, IsYellowRole(role));
        isShowTip = !string.IsNullOrEmpty(step.tipId);
        UpdateTipAndTipContent(isShowTip);
        ShowStepArrows(step.totalStepId);
        if (isShowTip) ShowTipText(step);
        if (!(step.actionType == StepActionType.ClickTarget && step.isUI)) DetachTargetButton();
        var joystick = GetPage<JoyStickPanel>();
        if (joystick != null) joystick.SetJoyStickEnable(step.actionType != StepActionType.CanOperateAuto, false);
        ActOnStep(step);
        UpdateTipArrowPos();
        WatchUnderTip();
    }

    static bool IsYellowRole(Role role) => role is Role.Crewmate or Role.TreasureHunter;

    void ShowStepArrows(int totalStepId)
    {
        NodeShowing.SetShown(yellowArrowImg, totalStepId == 1);
        var red = totalStepId is >= 14 and <= 17;
        NodeShowing.SetShown(redArrowImg, red);
        if (!red || redArrowImg == null) return;
        var x = totalStepId switch
        {
            14 => -178f,
            17 => -226f,
            _ => -171f,
        };
        redArrowImg.AnchoredPosition = new Vector2(x, -30);
    }

    void ShowTipText(GuideData step)
    {
        curTipStr = LanguageManager.GetCurrentLanguageText(step.tipId);
        if (string.IsNullOrEmpty(curTipStr)) return;
        if (hideTipTxt != null) hideTipTxt.SetText(step.tipId);
        if (step.showTipAnim)
        {
            if (hideTipTxtRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(hideTipTxtRect);
            if (tipBgImg != null) LayoutRebuilder.ForceRebuildLayoutImmediate(tipBgImg);
            ShowTipTxtAnim(curTipStr);
        }
        else if (tipTxt != null)
        {
            tipTxt.SetText(step.tipId);
        }
    }

    void ActOnStep(GuideData step)
    {
        switch (step.actionType)
        {
            case StepActionType.ClickAnyway:
                NodeShowing.SetShown(mask, true);
                NodeShowing.SetShown(holeMaskContent, false);
                AttachMask();
                FindTarget(step);
                if (step.isUI && targetGo != null && targetGo.Transform is RectTransform shownRect)
                    Later(HighlightDelaySeconds, () => ShowHighLightImg(shownRect));
                break;
            case StepActionType.ClickTarget:
                NodeShowing.SetShown(mask, false);
                DetachMask();
                FindTarget(step);
                ClickTargetStep(step);
                if (step.delayTime != 0) StartDelay(step.delayTime, OnTargetClick);
                break;
            case StepActionType.WaitFarNextGuide:
                NodeShowing.SetShown(holeMaskContent, false);
                DetachMask();
                NodeShowing.SetShown(mask, true);
                break;
            case StepActionType.AutoToNext:
                NodeShowing.SetShown(mask, true);
                NodeShowing.SetShown(holeMaskContent, false);
                DetachMask();
                StartDelay(step.delayTime, EndStep);
                break;
            case StepActionType.CanOperateAuto:
                NodeShowing.SetShown(mask, false);
                NodeShowing.SetShown(holeMaskContent, false);
                DetachMask();
                StartReadingTime(step.delayTime);
                break;
        }
    }

    void ClickTargetStep(GuideData step)
    {
        if (targetGo == null) return;
        if (!step.isUI)
        {
            entry = EventUtil.AddClickEvent(targetGo, _ => OnTargetClick());
            DoHoleMaskAnim(targetGo);
            return;
        }
        if (targetGo.Transform is not RectTransform rect) return;
        var button = targetGo.GetComponent<MyButton>();
        NodeShowing.SetShown(mask, true);
        if (button != null && !ReferenceEquals(button, targetBtn))
        {
            DetachTargetButton();
            button.OnClick.AddListener(OnTargetClick);
            targetBtn = button;
            Later(HighlightDelaySeconds, () =>
            {
                ShowHighLightImg(rect);
                DoHoleMaskAnim(rect);
            });
            return;
        }
        ShowHighLightImg(rect);
        DoHoleMaskAnim(rect);
    }

    void AttachMask()
    {
        if (mask == null || maskEndsStep) return;
        mask.OnClick.AddListener(OnTargetClick);
        maskEndsStep = true;
    }

    void DetachMask()
    {
        if (mask == null || !maskEndsStep) return;
        mask.OnClick.RemoveListener(OnTargetClick);
        maskEndsStep = false;
    }

    void DetachTargetButton()
    {
        if (targetBtn != null) targetBtn.OnClick.RemoveListener(OnTargetClick);
    }

    /// <summary>Takes the page's click handler off the target's button when the guide is over.</summary>
    public void OnCurGuideComplete() => DetachTargetButton();

    void FindTarget(GuideData step)
    {
        var found = LookUp(step.parentTransName, step.targetTransName, false, out var missing);
        if (missing) return;
        if (!string.IsNullOrEmpty(step.targetTransName)) targetGo = found;
    }

    /// <summary>The step's target by its names; <paramref name="missing"/> tells that the lookup was not made or its parent is gone.</summary>
    static SceneObject? LookUp(string parentName, string targetName, bool rightToLeftParent, out bool missing)
    {
        missing = false;
        if (string.IsNullOrEmpty(targetName))
        {
            missing = true;
            return null;
        }
        if (string.IsNullOrEmpty(parentName)) return SceneObject.Find(targetName);
        SceneObject? parent = null;
        if (rightToLeftParent) parent = SceneObject.Find(parentName + "_ar");
        if (parent == null) parent = SceneObject.Find(parentName);
        if (parent == null)
        {
            Log.Error("No node under " + parentName);
            missing = true;
            return null;
        }
        var child = parent.Transform.Find(targetName);
        return child == null ? null : child.SceneObject;
    }

    void StartDelay(float seconds, Action done)
    {
        disposable?.Dispose();
        disposable = Observable.Timer(TimeSpan.FromSeconds(seconds), EngineObservables.Current.ScaledTime)
            .Subscribe(done, static (_, d) => d());
    }

    // What is left of a tip's time on the deck, counted only while the player can read it.
    float _readingLeft;

    /// <summary>
    /// Gives a deck tip its seconds of reading: they stand still while a toast lies over the tip (refusals pressed
    /// as the match opens, one after another), so the tip is not gone before anyone could read it.
    /// </summary>
    void StartReadingTime(float seconds)
    {
        disposable?.Dispose();
        _readingLeft = seconds;
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.CountReadingTime());
    }

    void CountReadingTime()
    {
        // The step's seconds are for reading its tip whole: they run once it has typed itself out. Counted from the
        // step's start, a long tip stood whole for less than half of them, and a player who looked up once saw it cut off.
        if (ToastOverTip() || IsTyping) return;
        _readingLeft -= Time.DeltaTime;
        if (_readingLeft > 0) return;
        disposable?.Dispose();
        disposable = null;
        EndStep();
    }

    /// <summary>Whether a toast is up over the tip's box on the screen.</summary>
    public bool ToastOverTip()
    {
        if (tipBgImg == null || !IsShown(tipBgImg)) return false;
        var toast = GetPage<Widgets.Toast.ToastPanel>();
        if (toast == null || !toast.isActive() || toast.Plate is not { } plate || !plate.SceneObject.ActiveInHierarchy) return false;
        var camera = TTUIRoot.Instance.uiCamera;
        return RectTransformUtility.ScreenRect(plate, camera).Overlaps(RectTransformUtility.ScreenRect(tipBgImg, camera));
    }

    static void Later(float seconds, Action act) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), EngineObservables.Current.ScaledTime).Subscribe(act, static (_, a) => a());

    /// <summary>Ends the step on a click of the mask or the target, or when the step's delay runs out.</summary>
    public void OnTargetClick()
    {
        if (data == null) return;
        NodeShowing.SetShown(highLightImg, false);
        DetachMask();
        if (entry != null && targetGo != null) EventUtil.RemoveClickEvent(targetGo, entry);
        entry = null;
        disposable?.Dispose();
        disposable = null;
        EndStep();
    }

    void EndStep()
    {
        if (data == null) return;
        var next = data.curGuideStep + 1;
        if (!isShowTip || tipBgImg == null || tipBgImgCanvasGroup == null)
        {
            FinishStep(next);
            return;
        }
        hideSequence?.Kill();
        var p = AdjustTipPos(data.tipPos);
        hideSequence = Sequence.Create()
            .Append(tipBgImgCanvasGroup.TweenAlpha(0, TipFadeSeconds))
            .Join(tipBgImg.TweenAnchoredPosition(new Vector2(p.X, p.Y - TipRise), TipFadeSeconds));
        hideSequence.OnComplete(() => FinishStep(next));
    }

    void FinishStep(int next)
    {
        if (data == null) return;
        Hide();
        EventManager.Invoke(GameEvent.DoNextGuideStep, next);
    }

    /// <summary>
    /// Hides the page and lets the shown step go: its delay timer and fade-out stop and the step's data is dropped,
    /// so a page hidden from outside (a meeting or a banner opening) can no longer end its step and start the next one.
    /// </summary>
    public override void Hide()
    {
        disposable?.Dispose();
        disposable = null;
        hideSequence?.Kill();
        hideSequence = null;
        data = null;
        EndTyping();
        NodeShowing.SetShown(tipBgImg, false);
        StopWatchingUnderTip();
        targetUIRect = null;
        base.Hide();
        Widgets.Toast.ToastPanel.Replace();
    }

    public override void UIOnDestroy()
    {
        disposable?.Dispose();
        disposable = null;
        EndTyping();
        StopWatchingUnderTip();
        entry = null;
        targetGo = null;
        base.UIOnDestroy();
    }

    /// <summary>1080 over the screen's width in pixels.</summary>
    public static float Adjust() => 1080f / Screen.PixelWidth;
}
