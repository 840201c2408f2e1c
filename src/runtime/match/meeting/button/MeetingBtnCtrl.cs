using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The emergency button's controller: opens the button page, closes it when a meeting begins and sends the call.</summary>
public sealed class MeetingBtnCtrl : IUICtrl
{
    public const string ControllerName = "MeetingBtnCtrl";

    /// <summary>The page lingers this long after a meeting begins, so the press is seen to have worked.</summary>
    const float HideDelaySeconds = 0.8f;

    readonly MeetingBtnMgr _mgr;

    public MeetingBtnCtrl()
    {
        _mgr = MeetingBtnMgr.Instance;
        Listen(true);
    }

    public static void Register() => UICtrl.Register(ControllerName, static () => new MeetingBtnCtrl());

    public void OnCloseGame()
    {
        _mgr.OnCloseGame();
        Listen(false);
    }

    void Listen(bool on)
    {
        EventManager.Listen(on, MeetingEvent.EnterGameSuccess, OnEnterGameSuccess);
        EventManager.Listen(on, GameEvent.ShowMeetingBtnPanel, OnShowMeetingBtnPanel);
        EventManager.Listen(on, GameEvent.HideMeetingBtnPanel, OnHideMeetingBtnPanel);
        EventManager.Listen(on, GameEvent.OnPressMeetingBtn, OnPressMeetingBtn);
    }

    void OnEnterGameSuccess() => _mgr.InitMeetingBtnData();

    void OnShowMeetingBtnPanel()
    {
        _mgr.UpdateMeetingBtnData();
        TTUIPage.ShowPage<MeetingBtnPanel>(_mgr.GetData(), -1);
    }

    static void OnHideMeetingBtnPanel()
    {
        var page = TTUIPage.GetPage<MeetingBtnPanel>();
        if (page != null && page.isActive()) page.DelayHide(HideDelaySeconds);
    }

    // A ring the server turns down is told by its reason, and the page offers the bell as it was again.
    static void OnPressMeetingBtn() => NetworkManager.Instance.RequestHostMeeting(GameStateManager.Instance.GetPlayerNum(), static rung =>
    {
        if (!rung) TTUIPage.GetPage<MeetingBtnPanel>()?.OnRingRefused();
    });
}
