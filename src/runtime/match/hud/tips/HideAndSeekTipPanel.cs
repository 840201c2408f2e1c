/*
 * Counts down to the room's hide-and-seek timestamp by the server's clock. Active closes the page
 * at once if that time has passed; otherwise it picks the camp's tip, narrows an imposter's view
 * by event and starts a timer that calls ShowTime. Hide and UIOnDestroy both end the timer and
 * send the event that undoes the narrowing.
 */
using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>During the hiding phase of hide-and-seek: the tip of the local player's camp and the seconds left; an imposter's view narrows meanwhile.</summary>
public class HideAndSeekTipPanel : TTUIPage
{
    const float TickSeconds = 1f;

    public MyText? timeDownTxt;
    public SceneObject? TipGuardianCamp, TipHunterCamp;
    IDisposable? timeDownDisposable;

    public HideAndSeekTipPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.Normal)
    {
        uiPath = UIPath.HideAndSeekTipPanel;
        needHideAnim = false;
        needShowAnim = false;
        joyPanelIgnore = true;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        timeDownTxt = Find<MyText>(gameObject, "TimeDown");
        TipGuardianCamp = Find(gameObject, "TipGuardianCamp");
        TipHunterCamp = Find(gameObject, "TipHunterCamp");
    }

    /// <summary>
    /// Milliseconds left, worked out afresh at each read; zero or less means the phase is over.
    /// </summary>
    static long Remaining => RoomMgr.Instance.GetGameHideSeekTimeStamp() - NetworkManager.Instance.GetServerTimeStamp();

    public override void Active()
    {
        base.Active();
        ClearDisposable();
        if (Remaining <= 0)
        {
            Hide();
            return;
        }
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        // Without player data the player counts as no imposter: the hunter tip shows and the view
        // is left alone.
        var impostor = me != null && RoomMgr.IsGuardianCamp(me.role);
        if (TipHunterCamp != null) TipHunterCamp.SetActive(!impostor);
        if (TipGuardianCamp != null) TipGuardianCamp.SetActive(impostor);
        if (impostor && me!.userId > 0) EventManager.Invoke(GameEvent.OnVisionChangeSmall, true);
        timeDownDisposable = HudTimers.Every(TickSeconds, _ => ShowTime());
    }

    public void ShowTime()
    {
        var remaining = Remaining;
        if (remaining <= 0)
        {
            ClearDisposable();
            Hide();
            return;
        }
        // Whole-number division drops the fraction: 59999 shows 59S, and the last 999 milliseconds
        // show 0S.
        if (timeDownTxt != null) timeDownTxt.Content = string.Format(CultureInfo.InvariantCulture, "{0}S", remaining / 1000);
    }

    public void ClearDisposable() => timeDownDisposable = HudTimers.End(timeDownDisposable);

    public override void Hide()
    {
        base.Hide();
        ClearDisposable();
        // Sent whichever camp the player is in, so Hide need not remember whether Active narrowed
        // the view.
        EventManager.Invoke(GameEvent.OnVisionChangeSmall, false);
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        EventManager.Invoke(GameEvent.OnVisionChangeSmall, false);
        ClearDisposable();
    }
}
