using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A door button of the map page: an imposter shuts the doors of its room with it; while the doors cannot be shut
/// again it fills up and counts down the seconds, and a click on it then says why.
/// </summary>
public class ControlDoorBtnItem : CoolDownBtnItem
{
    public int roomID;
    public MyButton? btnClick;
    public SceneObject? timeDownImg;
    public long canControlTime;
    public float coolDownSeconds;
    public float restCoolDown;

    protected override float FillSize => 70;

    protected override MyButton? Button => btnClick;

    protected override void OnBind()
    {
        btnClick = SceneObject.GetComponent<MyButton>();
        timeDownImg = Find("timeDownImg");
        if (timeDownImg != null) timeDownImg.SetActive(false);
        AddUIEventListener(btnClick, CloseDoor);
        if (btnClick != null) btnClick.RefusedClick += _ => SayWhyRefused();
    }

    const string ReadyInTextId = "35711";
    const string MeetingOnTextId = "35718";
    const string MachineBrokenTextId = "9439";
    const string AlreadyLockedTextId = "9440";

    /// <summary>Why the doors cannot be shut now: a meeting, a broken machine, doors already shut, or the seconds left; empty when they can.</summary>
    public override string WhyUnavailable()
    {
        if (btnClick == null || btnClick.Interactable) return "";
        if (NetWorkDataManager.Instance.IsInMeeting()) return LanguageManager.GetCurrentLanguageText(MeetingOnTextId);
        if (FacilitiesManager.Instance.IsSabotageOngoing()) return LanguageManager.GetCurrentLanguageText(MachineBrokenTextId);
        if (_doorsShut) return LanguageManager.GetCurrentLanguageText(AlreadyLockedTextId);
        // The seconds the button's own count shows, down to its 0 in the second before it is usable.
        var seconds = LeftMilliseconds() / MillisecondsPerSecond;
        if (seconds < 0 || !IsCountingDown) return "";
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(ReadyInTextId), seconds);
    }

    public void SetRoomId(int id) => roomID = id;

    public int GetRoomID() => roomID;

    public void SetDoorInfo(DoorData? data)
    {
        if (data == null) return;
        Bind();
        if (!data.open && _asked) SayLocked();
        _doorsShut = !data.open;
        if (!data.open || FacilitiesManager.Instance.IsSabotageOngoing())
        {
            Block();
            return;
        }
        canControlTime = data.canControlTime;
        coolDownSeconds = RoomRule(RoomPropType.CloseDoorCoolDown) / MillisecondsPerSecond;
        var d = LeftMilliseconds();
        restCoolDown = d / MillisecondsPerSecond;
        if (d < MillisecondsPerSecond)
        {
            Ready();
            return;
        }
        StartCountDown();
    }

    /// <summary>
    /// Milliseconds until the doors may be shut again, kept in range: a door never shut has no control time, and a
    /// 32-bit cut of today's distance to it would read as a long wait.
    /// </summary>
    int LeftMilliseconds() => (int)Math.Clamp(canControlTime - NetworkManager.Instance.GetServerTimeStamp(), int.MinValue, int.MaxValue);

    /// <summary>
    /// One frame of the count-down: the fill and the whole seconds, until a second past the control time, when the
    /// button is usable again; a count-down that ran on while the doors were shut or a machine broke leaves it shut.
    /// </summary>
    public override void Tick()
    {
        if (txtCountDown == null || fillLength == null)
        {
            StopCountDown();
            return;
        }
        var d = LeftMilliseconds();
        restCoolDown = d / MillisecondsPerSecond;
        if (d >= -999)
        {
            SetFill(coolDownSeconds > 0 ? restCoolDown / coolDownSeconds * FillSize : 0);
            ShowSeconds((int)restCoolDown);
            ShowCountDown(true);
        }
        if (restCoolDown >= 0)
        {
            RetellWhy();
            return;
        }
        EndCountDown();
        if (ShutNow()) Block();
    }

    /// <summary>Whether the doors were last reported shut.</summary>
    bool _doorsShut;

    bool ShutNow() => FacilitiesManager.Instance.IsSabotageOngoing() || _doorsShut;

    protected override void ShowCountDown(bool show)
    {
        base.ShowCountDown(show);
        if (timeDownImg != null && timeDownImg.ActiveSelf != show) timeDownImg.SetActive(show);
    }

    /// <summary>Asks the server to shut this room's doors; the page refreshes the button when the doors answer.</summary>
    public void CloseDoor()
    {
        if (roomID == 0) return;
        Log.Debug("关门:房间号" + roomID.ToString(CultureInfo.InvariantCulture));
        var doorId = DoorsManager.isIns() ? DoorsManager.Instance.GetControlDoorIdByBindRoom(roomID) : -1;
        _asked = true;
        NetworkManager.Instance.RequestControlDoor(GameStateManager.Instance.GetPlayerNum(), doorId);
    }

    /// <summary>Set by a press until the doors that it asked to shut are reported shut.</summary>
    bool _asked;

    const string LockedTextId = "35842";

    /// <summary>
    /// The doors this button asked to shut are shut: the toast names the room and how long its doors stay shut, as the
    /// button's full disc alone did not tell the saboteur that the press had worked.
    /// </summary>
    void SayLocked()
    {
        _asked = false;
        var room = GameDataManager.IsInit() ? GameDataManager.Instance.GetRoomName(roomID) : "";
        var seconds = (int)MathF.Round(RoomRule(RoomPropType.CloseDoorTime) / MillisecondsPerSecond);
        var text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(LockedTextId), room, seconds);
        EventManager.Invoke(GameEvent.ShowToast, text);
    }

    public void SetAvalible(bool enable)
    {
        if (enable)
        {
            SetDoorInfo(DoorsManager.isIns() ? DoorsManager.Instance.GetDoorDataByRoomID(roomID) : null);
            return;
        }
        Disable();
        if (txtCountDown != null) txtCountDown.SceneObject.SetActive(false);
    }
}
