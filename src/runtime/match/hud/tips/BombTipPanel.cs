/*
 * Runs the bomb countdown from the server's clock and the local player's own bomb timestamp, not
 * from a local counter. Active resets the sounds and starts Countdown on every frame; Countdown
 * hides the content through the silent opening seconds, then shows the whole seconds left and lets
 * playBombSound choose the ticking. A meeting, missing player data, a zero timestamp, the
 * ClearBrustBomb event or time running out leads to OnClearBrustBomb, which stops the sounds and
 * hides the page. The flags record which sounds clearBombTip has to stop.
 */
using System.Globalization;
using Glimvex.Audio;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>While the local player holds a bomb: the seconds left, and a ticking that speeds up in three stages.</summary>
public class BombTipPanel : TTUIPage
{
    public const string UiPath = UIPath.BombTipPanel;
    public const string TipTextId = "552";

    // "{0} s" in each language: the unit follows the language instead of a fixed capital S.
    const string SecondsTextId = "25";
    const float MsPerSecond = 1000f;
    /// <summary>
    /// Bounds on the floored seconds left: 4 and more is slow, 3 to 1 is mid, 0 and -1 are fast.
    /// </summary>
    const double MidStageSeconds = 4;
    const double FastStageSeconds = 1;
    const double LastStageSeconds = -1;

    public MyText? tipText;
    public SceneObject? content;
    IDisposable? _bombRemaintime;
    public bool slowFlag, midFlag, fastFlag;

    /// <summary>The names the page finds in its layout; the layout's recipe builds them under these names.</summary>
    public const string TipTextName = "tipText";
    public const string ContentName = "content";

    public BombTipPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UiPath;
        joyPanelIgnore = true;
    }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        tipText = Find<MyText>(gameObject, TipTextName);
        content = Find(gameObject, ContentName);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        EventManager.AddListener(GameEvent.ClearBrustBomb, OnClearBrustBomb);
    }

    public override void Active()
    {
        base.Active();
        // Stays hidden until Countdown has found that the silent time is over.
        if (content != null) content.SetActive(false);
        clearBombTip();
        onReceiveBrustBomb();
    }

    public void clearBombTip()
    {
        if (slowFlag) Stop(AudioName.Bomb_timeSlow);
        if (midFlag) Stop(AudioName.Bomb_timeMid);
        if (fastFlag) Stop(AudioName.Bomb_timeFast);
        slowFlag = midFlag = fastFlag = false;
    }

    public void onReceiveBrustBomb()
    {
        // The running timer is ended first, so that a second call does not leave two countdowns
        // working on the same flags.
        _bombRemaintime = HudTimers.End(_bombRemaintime);
        _bombRemaintime = HudTimers.EveryFrame(Countdown);
    }

    void Countdown()
    {
        var me = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        if (NetWorkDataManager.Instance.IsInMeeting() || me == null || me.bombCreateTimeStamp == 0)
        {
            OnClearBrustBomb();
            return;
        }
        var elapsed = NetworkManager.Instance.GetServerTimeStamp() - me.bombCreateTimeStamp;
        // Rules are in seconds and timestamps in milliseconds: a rule of 5 keeps the tip hidden at
        // 4999 elapsed and shows it from 5000.
        if (Rule(RoomPropType.BrustBombNoAlarmTime) * MsPerSecond > elapsed)
        {
            if (content != null) content.SetActive(false);
            return;
        }
        if (content != null) content.SetActive(true);
        // Floored: a last time of 30 with 26500 elapsed gives 3, and with 30100 elapsed gives -1,
        // which closes the page. The final second shows as 0.
        var remaining = MathF.Floor((Rule(RoomPropType.BrustBombLastTime) * MsPerSecond - elapsed) / MsPerSecond);
        playBombSound(remaining);
        if (remaining >= 0)
        {
            if (tipText != null) tipText.SetText(TipTextId, string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(SecondsTextId), (int)remaining));
        }
        else
        {
            OnClearBrustBomb();
        }
    }

    /// <summary>
    /// A rule the room lacks counts as 0: no silent time, or no time left once any has elapsed.
    /// </summary>
    static float Rule(RoomPropType type) => RoomMgr.Instance.GetRoomPropDataByType(type)?.propValue ?? 0;

    /// <summary>Starts the ticking of the stage that <paramref name="time"/> seconds left belong to, stopping the one before.</summary>
    public void playBombSound(double time)
    {
        // This runs every frame, so each stage is guarded by its flag and its sound is started
        // once, not afresh each frame.
        if (time >= MidStageSeconds && !slowFlag)
        {
            slowFlag = true;
            Play(AudioName.Bomb_timeSlow);
        }
        if (time >= FastStageSeconds && time < MidStageSeconds && !midFlag)
        {
            if (slowFlag)
            {
                slowFlag = false;
                Stop(AudioName.Bomb_timeSlow);
            }
            midFlag = true;
            Play(AudioName.Bomb_timeMid);
        }
        if (time >= LastStageSeconds && time < FastStageSeconds && !fastFlag)
        {
            if (midFlag) Stop(AudioName.Bomb_timeMid);
            fastFlag = true;
            Play(AudioName.Bomb_timeFast);
        }
    }

    public void OnClearBrustBomb()
    {
        clearBombTip();
        Hide();
    }

    public override void Hide()
    {
        _bombRemaintime = HudTimers.End(_bombRemaintime);
        base.Hide();
    }

    public override void UIOnDestroy()
    {
        base.UIOnDestroy();
        EventManager.RemoveListener(GameEvent.ClearBrustBomb, OnClearBrustBomb);
    }

    static void Play(AudioName sound) => AudioController.Instance.SoundPlay(sound.ToString(), 1f, false, false, null, 1f, false, false);

    static void Stop(AudioName sound) => AudioController.Instance.SoundStop(sound.ToString());
}
