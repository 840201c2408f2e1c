using Glimvex.Audio;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>
/// The banner of the match's winning moment, with its alarm sounding while it is up, and a line under it that says
/// what the moment is: for the one about to win, to hold out; for everyone else, to stop them.
/// </summary>
public sealed class FinestHourToastPanel : TTUIPage
{
    public const string DetailName = "detailTxt";
    const string WinnerTextId = "8140";
    const string OthersTextId = "8141";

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
        if (Find<MyText>(DetailName) is { } detail) detail.SetText(DetailTextId(MyPlayerInfoMgr.Instance.GetRole()));
        if (bgmIsPlaying) return;
        bgmIsPlaying = true;
        AudioController.Instance.SoundPlay(nameof(AudioName.Task_00_urgentTask), 1f, true, false, null, 1f, false, false);
    }

    /// <summary>The line under the banner for the local role: the lone wolf and the hypnotist are the ones about to win.</summary>
    public static string DetailTextId(Role own) => own is Role.LoneWolf or Role.Hypnotist ? WinnerTextId : OthersTextId;

    public override void Hide()
    {
        base.Hide();
        AudioController.Instance.SoundStop(nameof(AudioName.Task_00_urgentTask));
        bgmIsPlaying = false;
    }
}
