using Glimvex.Audio;
using Glimvex.UI;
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
        if (bgmIsPlaying) return;
        bgmIsPlaying = true;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_00_urgentTask), 1f, true, false, null, 1f, false, false);
    }

    public override void Hide()
    {
        base.Hide();
        AudioController.Instance.SoundStop(AudioName.Task_00_urgentTask);
        bgmIsPlaying = false;
    }

    public override void UIOnDestroy()
    {
        EventManager.RemoveListener(GameEvent.OnGameOver, hide);
        base.UIOnDestroy();
    }
}
