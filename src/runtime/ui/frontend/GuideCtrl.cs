using Glimvex.App;
using Glimvex.Match;
using R3;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>
/// Runs the tutorial: twice a second on the ship it starts the first guide of the live queue whose condition
/// holds, moves it from step to step as the guide page asks, and finishes it.
/// </summary>
public sealed class GuideCtrl : IUICtrl
{
    public const string ControllerName = "GuideCtrl";
    static readonly TimeSpan CheckInterval = TimeSpan.FromSeconds(0.5);

    readonly GuideMgr _mgr;
    IDisposable? disposable;

    public GuideCtrl()
    {
        _mgr = GuideMgr.Instance;
        _mgr.InitGuideSaveData();
        Init();
    }

    /// <summary>Makes the guide controller part of the screen controllers built from then on.</summary>
    public static void Register() => UICtrl.Register(ControllerName, static () => new GuideCtrl());

    void Init() => Listen(true);

    /// <summary>The one list of what the guide reacts to, added when the controller starts and taken away when the game closes.</summary>
    void Listen(bool on)
    {
        EventManager.Listen<int>(on, GameEvent.DoNextGuideStep, DoNextStep);
        EventManager.Listen<int>(on, GameEvent.OnTriggerGuide, OnTriggerGuide);
        EventManager.Listen<int>(on, GameEvent.OnRemoveTriggerGuide, OnRemoveTriggerGuide);
        EventManager.Listen(on, GameEvent.HideGuidePanel, OnHideGuidePanel);
        EventManager.Listen(on, GameEvent.OnGameSceneLoaded, OnEnterGameScene);
    }

    void OnEnterGameScene()
    {
        disposable?.Dispose();
        disposable = Observable.Interval(CheckInterval, EngineObservables.Current.ScaledTime)
            .Subscribe(this, static (_, ctrl) => ctrl.IntervalCheckGuide());
    }

    public void IntervalCheckGuide()
    {
        var live = _mgr.GetFirstGuideLst();
        if (live == null || live.Count == 0 || !CheckIsCanDoGuide()) return;
        foreach (var guideId in live)
        {
            var row = _mgr.GetGuideConfigByGuideId(guideId);
            if (row == null || !ConditionHolds(row)) continue;
            StartGuide(guideId);
            return;
        }
    }

    static bool ConditionHolds(GuideConfig row)
    {
        if (row.conditionId == -1) return true;
        var conditions = ConditionMgr.Instance;
        if (row.conditionValue_1 == -1) return conditions.MatchRuleByConditionId(row.conditionId);
        if (row.conditionValue_2 == -1) return conditions.MatchRuleByConditionId(row.conditionId, row.conditionValue_1);
        return conditions.MatchRuleByConditionId(row.conditionId, row.conditionValue_1, row.conditionValue_2);
    }

    public bool CheckIsCanDoGuide() =>
        !SceneUtil.Instance.isLoading && !RoomMgr.Instance.IsPMylayerInWatchingMode() && !_mgr.IsGuiding() && !RoleCardStands();

    /// <summary>
    /// A role card stands in the middle of the deck for its two or three seconds: a tip begun under it was hidden
    /// and half gone by the time the card flew off, so the guide waits for the card.
    /// </summary>
    static bool RoleCardStands() =>
        TTUIPage.GetPage<RoleCardPanel>() is { } card && card.isActive()
        || TTUIPage.GetPage<RoleCardShowPanel>() is { } show && show.isActive();

    public void StartGuide(int guideId)
    {
        _mgr.SetCurGuideId(guideId);
        if (!_mgr.SetGuideUIData(guideId, 1)) return;
        RaiseStepStart(guideId, 1);
        _mgr.SetIsGuiding(true);
        ShowGuideUI();
    }

    public void ShowGuideUI()
    {
        var data = _mgr.GetData();
        TTUIPage.ShowPage<GuidePanel>(data);
        if (data.actionType != StepActionType.WaitFarNextGuide) return;
        _mgr.SetIsGuiding(false);
        _mgr.RemoveGuideByGuideId(_mgr.GetCurGuideId());
    }

    void DoNextStep(int nextStep)
    {
        var guideId = _mgr.GetCurGuideId();
        if (!_mgr.SetGuideUIData(guideId, nextStep))
        {
            OnGuideComplete(guideId);
            return;
        }
        RaiseStepStart(guideId, nextStep);
        ShowGuideUI();
    }

    void RaiseStepStart(int guideId, int step)
    {
        var row = _mgr.GetGuideStepConfigByIdAndStep(guideId, step);
        if (row != null && !string.IsNullOrEmpty(row.stepStartEvent)) EventManager.Invoke(row.stepStartEvent);
    }

    public void OnGuideComplete(int guideId)
    {
        if (guideId == -1) return;
        if (_mgr.GetCurGuideId() == guideId) _mgr.SetCurGuideId(-1);
        _mgr.SetIsGuiding(false);
        _mgr.RemoveGuideByGuideId(guideId);
        _mgr.RemoveTriggerGuideId(guideId);
        EventManager.Invoke(GameEvent.OnCurGuideIsComplete, guideId);
    }

    void OnHideGuidePanel()
    {
        HideShownPage();
        OnGuideComplete(_mgr.GetCurGuideId());
    }

    static void HideShownPage()
    {
        var page = TTUIPage.GetPage<GuidePanel>();
        if (page != null && page.isActive()) page.Hide();
    }

    void OnTriggerGuide(int guideId)
    {
        if (!_mgr.GetGuideIsCompleteByGuideId(guideId)) _mgr.AddTriggerGuideId(guideId);
    }

    void OnRemoveTriggerGuide(int guideId) => _mgr.RemoveTriggerGuideId(guideId);

    /// <summary>
    /// Leaving a match scene stops the checks and forgets the triggers. A guide still running is let go as well,
    /// without counting the run: left marked as running, it would keep every later guide from starting until the
    /// player left the game, and the player may see it whole in the next match.
    /// </summary>
    public void Reset()
    {
        disposable?.Dispose();
        disposable = null;
        _mgr.OnCloseGame();
        HideShownPage();
        _mgr.SetIsGuiding(false);
        _mgr.SetCurGuideId(-1);
    }

    public void OnCloseGame()
    {
        Reset();
        Listen(false);
    }
}
