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
    const string MachineInRoomSecondsLeftTextId = "35847";
    const string MachineSecondsLeftTextId = "35848";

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
    /// The band tells what broke, where, and the seconds left until the sabotage's deadline, as the repair's line
    /// does: over a repair's mini-game, which covers the task list, the band alone stays in sight.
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
        if (machine.Length == 0) _words.SetText(SecondsLeftTextId, seconds);
        else if (room.Length == 0) _words.SetText(MachineSecondsLeftTextId, machine, seconds);
        else _words.SetText(MachineInRoomSecondsLeftTextId, machine, room, seconds);
    }

    public override void UIOnDestroy()
    {
        _clock?.Dispose();
        _clock = null;
        EventManager.RemoveListener(GameEvent.OnGameOver, hide);
        base.UIOnDestroy();
    }
}
