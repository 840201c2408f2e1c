using System.Globalization;
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Net;
using Glimvex.UI;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A door button of the map page: an imposter shuts the doors of its room with it; while the doors cannot be shut
/// again it fills up and counts down the seconds.
/// </summary>
public class ControlDoorBtnItem : CellBase
{
    const float FillSize = 70;
    const int MillisecondsPerSecond = 1000;

    public int roomID;
    public MyButton? btnClick;
    public Image? fillLength;
    public Text? txtCountDown;
    public SceneObject? timeDownImg;
    public long canControlTime;
    IDisposable? disposable;
    public float coolDownSeconds;
    public float restCoolDown;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        btnClick = SceneObject.GetComponent<MyButton>();
        fillLength = Find<Image>("fill");
        txtCountDown = Find<Text>("txtCountDown");
        timeDownImg = Find("timeDownImg");
        if (timeDownImg != null) timeDownImg.SetActive(false);
        AddUIEventListener(btnClick, CloseDoor);
    }

    public void SetRoomId(int id) => roomID = id;

    public int GetRoomID() => roomID;

    public bool IsCountingDown => disposable != null;

    int shownSeconds = int.MinValue;

    /// <summary>Writes the seconds only when they change, so the count-down makes no text each frame.</summary>
    void ShowSeconds(int seconds)
    {
        if (txtCountDown == null || (seconds == shownSeconds && txtCountDown.Content.Length != 0)) return;
        shownSeconds = seconds;
        txtCountDown.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void SetDoorInfo(DoorData? data)
    {
        if (data == null) return;
        Bind();
        if (!data.open || FacilitiesManager.Instance.IsSabotageOngoing())
        {
            SetFill(FillSize);
            SetInteractable(false);
            return;
        }
        canControlTime = data.canControlTime;
        coolDownSeconds = RoomRule(RoomPropType.CloseDoorCoolDown) / MillisecondsPerSecond;
        var d = LeftMilliseconds();
        restCoolDown = d / MillisecondsPerSecond;
        if (d < MillisecondsPerSecond)
        {
            SetFill(0);
            SetInteractable(true);
            ShowCountDown(false);
            return;
        }
        StartCountDown();
        SetInteractable(false);
    }

    /// <summary>
    /// Milliseconds until the doors may be shut again, kept in range: a door never shut has no control time, and a
    /// 32-bit cut of today's distance to it would read as a long wait.
    /// </summary>
    int LeftMilliseconds() => (int)Math.Clamp(canControlTime - NetworkManager.Instance.GetServerTimeStamp(), int.MinValue, int.MaxValue);

    void StartCountDown()
    {
        if (disposable != null) return;
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, cell) => cell.Tick());
    }

    /// <summary>One frame of the count-down: the fill and the whole seconds, until a second past the control time.</summary>
    public void Tick()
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
        if (restCoolDown >= 0) return;
        ShowCountDown(false);
        SetInteractable(true);
        StopCountDown();
    }

    void StopCountDown()
    {
        disposable?.Dispose();
        disposable = null;
    }

    void SetFill(float height)
    {
        if (fillLength != null) fillLength.RectTransform.SizeDelta = new Vector2(FillSize, height);
    }

    void SetInteractable(bool on)
    {
        if (btnClick != null) btnClick.SetInteractable(on);
    }

    void ShowCountDown(bool show)
    {
        if (txtCountDown != null && txtCountDown.SceneObject.ActiveSelf != show) txtCountDown.SceneObject.SetActive(show);
        if (timeDownImg != null && timeDownImg.ActiveSelf != show) timeDownImg.SetActive(show);
    }

    /// <summary>Asks the server to shut this room's doors; the page refreshes the button when the doors answer.</summary>
    public void CloseDoor()
    {
        if (roomID == 0) return;
        Log.Info("关门:房间号" + roomID.ToString(CultureInfo.InvariantCulture));
        var doorId = DoorsManager.isIns() ? DoorsManager.Instance.GetControlDoorIdByBindRoom(roomID) : -1;
        NetworkManager.Instance.RequestControlDoor(GameStateManager.Instance.GetPlayerNum(), doorId);
    }

    public void SetAvalible(bool enable)
    {
        if (enable)
        {
            SetDoorInfo(DoorsManager.isIns() ? DoorsManager.Instance.GetDoorDataByRoomID(roomID) : null);
            return;
        }
        StopCountDown();
        SetFill(FillSize);
        SetInteractable(false);
        if (txtCountDown != null) txtCountDown.SceneObject.SetActive(false);
    }

    public void OnUIDestory() => StopCountDown();

    protected override void OnDestroy() => StopCountDown();

    internal static float RoomRule(RoomPropType rule) =>
        RoomMgr.IsInit() ? RoomMgr.Instance.GetRoomPropDataByType(rule)?.propValue ?? 0f : 0f;
}
