using Glimvex.Audio;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The red alarm band shown while a time-limited sabotage runs, with its looping alarm.</summary>
public sealed class UrgentTaskToastPanel : TTUIPage
{
    bool bgmIsPlaying;
    readonly Action hide;

    public UrgentTaskToastPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.UrgentTaskToastPanel;
        needShowAnim = false;
        needHideAnim = false;
        hide = Hide;
    }

    public bool IsAlarmPlaying => bgmIsPlaying;

    public override void InitEventListener() => EventManager.AddListener(GameEvent.OnGameOver, hide);

    public override void Active()
    {
        base.Active();
        ShowSecondsLeft();
        _clock ??= Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, band) => band.FollowClock());
        if (bgmIsPlaying) return;
        bgmIsPlaying = true;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_00_urgentTask), 1f, true, false, null, 1f, false, false);
    }

    public override void Hide()
    {
        base.Hide();
        _clock?.Dispose();
        _clock = null;
        AudioController.Instance.SoundStop(AudioName.Task_00_urgentTask);
        bgmIsPlaying = false;
    }

    const string BandTextName = "urgentTxt";
    const string RepairTheShipTextId = "13005";
    const string SecondsLeftTextId = "35843";
    const string SabotageInRoomTextId = "35847";
    const string SabotageTextId = "35848";

    /// <summary>Looks at the sabotage's clock each frame while the band is up.</summary>
    IDisposable? _clock;

    // The seconds the band shows; its words are written again when the clock turns over to another.
    long _shownSeconds = -1;

    void FollowClock()
    {
        if (FacilitiesManager.Instance.UrgentSecondsLeft() != _shownSeconds) ShowSecondsLeft();
    }

    MyText? _words;

    /// <summary>
    /// The band tells where the sabotage is, what to do about it and the seconds left until its deadline, in the words
    /// of the repair's line on the task list: over a repair's mini-game, which covers the list, the band alone stays in
    /// sight. It once called the machine broken and said to mend it, where the list said to defuse the bomb: two
    /// names for one job.
    /// </summary>
    void ShowSecondsLeft()
    {
        if (_words == null) _words = Find<MyText>(BandTextName);
        if (_words == null) return;
        var seconds = FacilitiesManager.Instance.GetUrgentTaskGameOverTime();
        _shownSeconds = FacilitiesManager.Instance.UrgentSecondsLeft();
        if (seconds <= 0)
        {
            _words.SetText(RepairTheShipTextId);
            return;
        }
        var (machine, room) = FacilitiesManager.Instance.BrokenMachinePlace();
        var repair = FacilitiesManager.Instance.GetSabotagedFacility() is { } broken ? TasksMgr.RepairName(broken.taskId) : "";
        if (machine.Length == 0 || repair.Length == 0)
        {
            _words.SetText(SecondsLeftTextId, seconds);
            return;
        }
        repair = string.Format(System.Globalization.CultureInfo.InvariantCulture, repair, seconds);
        if (room.Length == 0) _words.SetText(SabotageTextId, repair);
        else _words.SetText(SabotageInRoomTextId, room, repair);
    }

    public override void UIOnDestroy()
    {
        _clock?.Dispose();
        _clock = null;
        EventManager.RemoveListener(GameEvent.OnGameOver, hide);
        base.UIOnDestroy();
    }
}
