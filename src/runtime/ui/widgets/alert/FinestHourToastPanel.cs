using Glimvex.Audio;
using ZN.UI;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>The banner of the match's winning moment, with its alarm sounding while it is up.</summary>
public sealed class FinestHourToastPanel : TTUIPage
{
    bool bgmIsPlaying;

    public FinestHourToastPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.FinestHourToastPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    /// <summary>The alarm is sounding.</summary>
    public bool IsAlarmOn => bgmIsPlaying;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        bgmIsPlaying = false;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener(GameEvent.ExitStateWinningMoment, Hide);
        EventManager.AddListener(GameEvent.OnGameOver, Hide);
    }

    public override void UIOnDestroy()
    {
        EventManager.RemoveListener(GameEvent.ExitStateWinningMoment, Hide);
        EventManager.RemoveListener(GameEvent.OnGameOver, Hide);
        base.UIOnDestroy();
    }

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
        AudioController.Instance.SoundStop(nameof(AudioName.Task_00_urgentTask));
        bgmIsPlaying = false;
    }
}
