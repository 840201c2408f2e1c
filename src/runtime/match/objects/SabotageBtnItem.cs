using System.Globalization;
using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.Utils;
using R3;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A sabotage button of the map page, one per facility: an imposter breaks the facility with it; after a repair it
/// fills up and counts down the cool-down's seconds.
/// </summary>
public class SabotageBtnItem : CellBase
{
    const float FillSize = 100;
    const int MillisecondsPerSecond = 1000;
    public const string IconPrefix = "urgent_mission_";

    public int facilityId;
    public MyButton? btnFacility;
    public Image? fillLength;
    public Text? txtCountDown;
    public long lastSabotageTimeStamp;
    IDisposable? disposable;
    bool bound;

    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        btnFacility = SceneObject.GetComponent<MyButton>();
        fillLength = Find<Image>("fill");
        txtCountDown = Find<Text>("txtCountDown");
        AddUIEventListener(btnFacility, Sabotage);
    }

    public bool IsCountingDown => disposable != null;

    int shownSeconds = int.MinValue;

    /// <summary>Writes the seconds only when they change, so the count-down makes no text each frame.</summary>
    void ShowSeconds(int seconds)
    {
        if (txtCountDown == null || (seconds == shownSeconds && txtCountDown.Content.Length != 0)) return;
        shownSeconds = seconds;
        txtCountDown.Content = seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void SetFacilityId(int id)
    {
        Bind();
        facilityId = id;
        var icon = IconImage();
        if (icon != null) icon.Sprite = SpriteUtil.GetTaskSprites(IconPrefix + id.ToString(CultureInfo.InvariantCulture));
    }

    Image? IconImage()
    {
        var child = Transform.Find("mask/Icon");
        if (child != null) return child.SceneObject.GetComponent<Image>();
        var mask = SceneObject.GetComponentInChildren<Mask>(true);
        return mask == null ? null : mask.SceneObject.GetComponent<Image>();
    }

    public void SetSabotageInfo(SabotagedFacility? record)
    {
        if (record == null) return;
        Bind();
        if (record.ongoing || (DoorsManager.isIns() && DoorsManager.Instance.HasDoorClosed()))
        {
            SetFill(FillSize);
            SetInteractable(false);
            return;
        }
        lastSabotageTimeStamp = record.repaireTimeStamp;
        // In 64 bits: a ship never repaired has no repair time, and a 32-bit cut of the time since then could read as a recent repair.
        var e = (ServerTime() - record.repaireTimeStamp) / MillisecondsPerSecond;
        var c = (int)ControlDoorBtnItem.RoomRule(RoomPropType.DestructCoolDown) / MillisecondsPerSecond;
        if (e >= c)
        {
            SetFill(0);
            SetInteractable(true);
            ShowCountDown(false);
            return;
        }
        StartCountDown();
        SetInteractable(false);
    }

    static long ServerTime() => NetworkManager.Instance.GetServerTimeStamp();

    void StartCountDown()
    {
        if (disposable != null) return;
        disposable = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, cell) => cell.Tick());
    }

    /// <summary>One frame of the cool-down: the fill shrinks with the seconds left until the button is usable again.</summary>
    public void Tick()
    {
        float c = (int)ControlDoorBtnItem.RoomRule(RoomPropType.DestructCoolDown) / MillisecondsPerSecond;
        var e = (ServerTime() - lastSabotageTimeStamp) / (float)MillisecondsPerSecond;
        SetFill(c > 0 ? (c - e) / c * FillSize : 0);
        if (c <= e)
        {
            SetInteractable(true);
            StopCountDown();
            ShowCountDown(false);
            return;
        }
        ShowSeconds((int)MathF.Floor(c - e));
        ShowCountDown(true);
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
        if (btnFacility != null) btnFacility.SetInteractable(on);
    }

    void ShowCountDown(bool show)
    {
        if (txtCountDown != null && txtCountDown.SceneObject.ActiveSelf != show) txtCountDown.SceneObject.SetActive(show);
    }

    public void Sabotage()
    {
        if (facilityId == 0) return;
        Log.Warning("破坏设备id:" + facilityId.ToString(CultureInfo.InvariantCulture));
        EventManager.Invoke(GameEvent.OnSabatageFacility, facilityId);
        NetworkManager.Instance.RequestSabotage(GameStateManager.Instance.GetPlayerNum(), facilityId);
    }

    public void SetAvalible(bool enable)
    {
        if (enable)
        {
            SetSabotageInfo(FacilitiesManager.Instance.GetSabotagedFacility());
            return;
        }
        StopCountDown();
        SetFill(FillSize);
        SetInteractable(false);
    }

    public void RemoveListener()
    {
    }

    public void OnUIDestory() => StopCountDown();

    protected override void OnDestroy() => StopCountDown();
}
