using Glimvex.Audio;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// The frame every mini-game page shares: a pop-up page whose layout is named after its class, a close button,
/// the opening and closing sounds, one handle for the running per-frame update or timer, the one completion report
/// and the delayed hide that follows it. A page hidden without success reports nothing, and hiding a page that is
/// not shown does nothing.
/// </summary>
public abstract partial class MiniGamePanel : TTUIPage
{
    public const string LayoutFolder = "Glimvex/Prefabs/UI/UIMiniGame/";
    public const string CloseButtonName = "btnClose";
    public const string TitleName = "titleTxt";
    public const float OpenVolume = 1f;
    public const float CloseVolume = 0.7f;

    /// <summary>The running per-frame update or one-shot timer; starting one stops the other.</summary>
    protected IDisposable? disposable;

    /// <summary>The page's close button, found by <see cref="CloseButtonNodeName"/> when the page object is made.</summary>
    protected MyButton? btnClose;

    /// <summary>The close button, which Esc presses too.</summary>
    public MyButton? CloseButton => btnClose;

    /// <summary>The step has been won at this opening; set by <see cref="Complete"/>.</summary>
    protected bool isComplete;

    MiniGameDataBase? pageData;
    MyText? titleTxt;
    string gameTitleId = "";
    readonly List<Tween> tweens = [];
    readonly Action hideAction;

    protected MiniGamePanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = LayoutFolder + GetType().Name;
        hideAction = HideByPage;
        // A game reads the pointer against its parts from the first frame on, so the page does not slide in or out.
        needShowAnim = false;
        needHideAnim = false;
    }

    /// <summary>The data the page was opened with; kept between openings when one comes without data.</summary>
    public MiniGameDataBase? GameData => pageData;

    /// <summary>The node of the close button; two pages call it "closeBtn".</summary>
    protected virtual string CloseButtonNodeName => CloseButtonName;

    /// <summary>The sound of every opening; <see cref="AudioName.None"/> for a page whose own rules play its sounds.</summary>
    protected virtual AudioName OpenSound => AudioName.Task_00_taskOpen;

    protected virtual AudioName CloseSound => AudioName.Task_00_taskClose;

    /// <summary>
    /// Loads what the page's first opening needs, its layout and the pictures it shows, and sends those pictures to
    /// the device, so that the opening in the middle of play decodes and uploads nothing. Pages that pick their
    /// pictures when they open override this to add them.
    /// </summary>
    public virtual void Preload() => LoadAhead();

    /// <summary>The step has been won at this opening.</summary>
    public bool IsComplete => isComplete;

    /// <summary>Whether the page is on screen now.</summary>
    public bool IsShowing => isActive() && gameObject != null && gameObject.ActiveSelf;

    /// <summary>
    /// The page object has just been made. A page of a dealt task is made while the map loads, before any opening
    /// gives it data, so a page reads its opening's data in <see cref="Active"/>, not here; overriders call this first.
    /// </summary>
    public override void Setup(SceneObject go)
    {
        TakeData();
        btnClose = Find<MyButton>(CloseButtonNodeName);
        AddUIEventListener(btnClose, hideAction);
        OnGameEvent(GameEvent.OnBackPressed, HideOnBackKey);
        titleTxt = Find<MyText>(TitleName);
        if (titleTxt != null) gameTitleId = titleTxt.textInfo.id;
    }

    /// <summary>
    /// A page whose title depends on how it opens (the keypad, the waiting page, the valve) gives it here: it is shown
    /// only when the page was opened without a step of the tables, as the step's name from the task list wins. A page
    /// that empties its texts on opening calls it afterwards, with none of its own if it has none.
    /// </summary>
    protected void SetGameTitle(string? textId)
    {
        if (!string.IsNullOrEmpty(textId)) gameTitleId = textId;
        ShowStepTitle();
    }

    // The window bears the name its step has on the task list, so that one task has one name; a game opened
    // without a step of the tables (the test bench) keeps its own.
    void ShowStepTitle()
    {
        if (titleTxt == null) return;
        var step = pageData?.subTaskInfo;
        var id = step == null ? "" : StepTitleId(step);
        if (id.Length == 0 || LanguageManager.GetCurrentLanguageText(id).Length == 0) id = gameTitleId;
        if (id.Length > 0) titleTxt.SetText(id);
    }

    /// <summary>
    /// The text the window bears when opened for <paramref name="step"/>: the step's name on the task list. A page that
    /// plays every step of its task at once names the task, as the list does.
    /// </summary>
    protected virtual string StepTitleId(SubTaskInfo step) => GameDataManager.Instance.GetSubTaskNameId(step.subTaskId);

    // Esc does what the close button does, on every page, the antenna's too, which nothing else from outside closes.
    void HideOnBackKey()
    {
        if (IsShowing && BackActsHere) HideByPage();
    }

    /// <summary>Each opening: shows the page, takes its data and plays the opening sound; overriders call this first.</summary>
    public override void Active()
    {
        base.Active();
        TakeData();
        isComplete = false;
        ShowStepTitle();
        PlaySound(OpenSound, OpenVolume);
    }

    /// <summary>
    /// Hides the page, stopping its update, timer and tweens; nothing at all when it is not shown, so a second
    /// close neither sounds nor repeats the page's own closing work in <see cref="OnHide"/>.
    /// </summary>
    public sealed override void Hide()
    {
        if (!isActive()) return;
        StopHandle();
        KillTweens();
        OnHide();
        PlaySound(CloseSound, CloseVolume);
        base.Hide();
    }

    /// <summary>
    /// The page closes itself: its close button, or the delay after a win. Closing from outside (a meeting, a
    /// sabotage) goes straight to <see cref="Hide"/>; a page that tells the two apart overrides this.
    /// </summary>
    protected virtual void HideByPage() => Hide();

    /// <summary>The page's own closing work (sounds to stop, holds to release), once per shown page.</summary>
    protected virtual void OnHide()
    {
    }

    /// <summary>Stops the running update or timer and hides the page after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayHide(float delay)
    {
        StopHandle();
        disposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, delay)), EngineObservables.Current.ScaledTime)
            .Subscribe(this, static (_, page) => page.HideByPage());
    }

    /// <summary>The game is won: reports it once and hides the page after the delay.</summary>
    protected void Complete(float hideDelay)
    {
        if (isComplete) return;
        isComplete = true;
        ReportComplete(true);
        DelayHide(hideDelay);
    }

    /// <summary>
    /// Raises the page's one report, "ON_TASK_MINI_GAME_COMPLETE"(step, complete, repair). Pages that must keep a
    /// hold (the rudder, the bomb) also report false through it and stay open.
    /// </summary>
    protected void ReportComplete(bool complete) => ReportStep(pageData?.subTaskInfo, complete);

    /// <summary>The same report for another step of the page's task, as the switchboard sends for each of its breakers.</summary>
    protected void ReportStep(SubTaskInfo? step, bool complete) =>
        EventManager.Invoke(GameEvent.OnTaskMiniGameComplete, step, complete, pageData != null && pageData.isEngineerRepair);

    /// <summary>Runs <see cref="UpdateFrame"/> on every frame from now on, in place of any running update or timer.</summary>
    protected void StartFrameUpdate()
    {
        StopHandle();
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.Tick());
    }

    /// <summary>The page's per-frame work while <see cref="StartFrameUpdate"/> runs.</summary>
    protected virtual void UpdateFrame()
    {
    }

    /// <summary>Stops the running update or timer.</summary>
    protected void StopHandle()
    {
        disposable?.Dispose();
        disposable = null;
    }

    /// <summary>Keeps a tween of the page so that hiding or destroying the page kills it before it can finish late.</summary>
    protected T Track<T>(T tween)
        where T : Tween
    {
        for (var i = tweens.Count - 1; i >= 0; i--)
            if (!tweens[i].IsActive()) tweens.RemoveAt(i);
        tweens.Add(tween);
        return tween;
    }

    protected void KillTweens()
    {
        foreach (var tween in tweens)
            if (tween.IsActive()) tween.Kill();
        tweens.Clear();
    }

    /// <summary>Plays a sound once or looped; <paramref name="ended"/> hears when a single play is over.</summary>
    protected static void PlaySound(AudioName sound, float volume = 1f, bool loop = false, Action? ended = null)
    {
        if (sound == AudioName.None) return;
        AudioController.Instance.SoundPlay(sound.ToString(), volume, loop, false, ended, 1f, false, false);
    }

    protected static void StopSound(AudioName sound) => AudioController.Instance.SoundStop(sound);

    /// <summary>Changes the volume of a sound that is playing, as a looped flow follows the game.</summary>
    protected static void SetSoundVolume(AudioName sound, float volume) => AudioController.Instance.ChangeVolumeByAudioName(sound, volume);

    public override void UIOnDestroy()
    {
        StopHandle();
        KillTweens();
        RemoveUIEventListener(btnClose, hideAction);
        btnClose = null;
        Unhook();
        base.UIOnDestroy();
    }

    void TakeData()
    {
        if (m_data is MiniGameDataBase data) pageData = data;
    }

    void Tick()
    {
        // The page object went with its scene: the update ends with it.
        if (gameObject == null)
        {
            StopHandle();
            return;
        }
        UpdateFrame();
    }
}
