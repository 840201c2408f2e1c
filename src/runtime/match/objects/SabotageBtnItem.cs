using System.Globalization;
using Glimvex.Net;
using Glimvex.UI;
using Glimvex.Utils;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>
/// A sabotage button of the map page, one per facility: an imposter breaks the facility with it; after a repair it
/// fills up and counts down the cool-down's seconds.
/// </summary>
public class SabotageBtnItem : CoolDownBtnItem
{
    public const string IconPrefix = "urgent_mission_";

    public int facilityId;
    public MyButton? btnFacility;
    public long lastSabotageTimeStamp;

    /// <summary>The machine's name under the knob; the broken machine's reads that it is broken.</summary>
    public MyText? txtName;

    public const string NameNode = "txtName";

    /// <summary>A machine's name is this text plus the facility id.</summary>
    public const int MachineNameTextBase = 9430;
    const string BrokenTextId = "9437";
    const string NoneLeftTextId = "9438";
    static readonly Color BrokenNameColor = new(1, 0.6f, 0.56f, 1);

    protected override float FillSize => 100;

    protected override MyButton? Button => btnFacility;

    const string ReadyInTextId = "35711";
    const string AlreadyBrokenTextId = "9439";
    const string DoorShutTextId = "35717";
    const string MeetingOnTextId = "35718";

    protected override void OnBind()
    {
        btnFacility = SceneObject.GetComponent<MyButton>();
        txtName = Find<MyText>(NameNode);
        AddUIEventListener(btnFacility, Sabotage);
        if (btnFacility != null) btnFacility.RefusedClick += _ => SabotageOrSayWhy();
    }

    /// <summary>
    /// A click on the grey knob looks at the machines again before it refuses: the knobs follow the doors' and the
    /// cool-down's pushes, and a click just as the doors' wait ran out, before the knob had lit, did nothing at all.
    /// </summary>
    void SabotageOrSayWhy()
    {
        if (btnFacility == null) return;
        if (!NetWorkDataManager.Instance.IsInMeeting()) SetSabotageInfo(_record);
        if (btnFacility.Interactable) Sabotage();
        else SayWhyRefused();
    }

    /// <summary>
    /// Why the button is greyed: a meeting, a sabotage already on, none left in the match, a shut door, or the seconds
    /// of the cool-down; empty when it is usable.
    /// </summary>
    public override string WhyUnavailable()
    {
        if (btnFacility == null || btnFacility.Interactable) return "";
        if (NetWorkDataManager.Instance.IsInMeeting()) return LanguageManager.GetCurrentLanguageText(MeetingOnTextId);
        if (FacilitiesManager.Instance.GetSabotagedFacility() is { ongoing: true }) return LanguageManager.GetCurrentLanguageText(AlreadyBrokenTextId);
        if (FacilitiesManager.Instance.NoSabotageLeft()) return LanguageManager.GetCurrentLanguageText(NoneLeftTextId);
        if (DoorsManager.isIns() && DoorsManager.Instance.HasDoorClosed()) return DoorShutReason();
        var (coolDown, elapsed) = CoolDownSeconds();
        if (coolDown <= elapsed) return "";
        // The seconds the button's own count shows at this moment, so that the toast and the button agree.
        var seconds = SecondsShown(coolDown - elapsed);
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(ReadyInTextId), seconds);
    }

    /// <summary>The cool-down in whole seconds and the seconds since the last repair, as the count-down measures them.</summary>
    (float CoolDown, float Elapsed) CoolDownSeconds() =>
        ((int)RoomRule(RoomPropType.DestructCoolDown) / MillisecondsPerSecond,
            (ServerTime() - lastSabotageTimeStamp) / (float)MillisecondsPerSecond);

    /// <summary>
    /// Why the machines wait while a door is shut, naming the room: every knob of the map is dark then, the shut
    /// door's too, and "a door is shut" left the saboteur to guess which.
    /// </summary>
    public static string DoorShutReason()
    {
        var room = DoorsManager.isIns() && GameDataManager.IsInit() ? GameDataManager.Instance.GetRoomName(DoorsManager.Instance.ShutRoomId()) : "";
        if (room.Length == 0) return LanguageManager.GetCurrentLanguageText(DoorShutTextId);
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetCurrentLanguageText(RoomDoorsShutTextId), room);
    }

    const string RoomDoorsShutTextId = "35845";

    public void SetFacilityId(int id)
    {
        Bind();
        facilityId = id;
        var icon = IconImage();
        if (icon != null) icon.Sprite = SpriteUtil.GetTaskSprites(IconPrefix + id.ToString(CultureInfo.InvariantCulture));
        ShowName(broken: false);
    }

    /// <summary>Puts the machine's name where the map page found room for it, from the knob's middle.</summary>
    public void PlaceName(Vector2 offset)
    {
        if (txtName == null || txtName.Transform is not RectTransform rect) return;
        rect.AnchoredPosition = offset;
    }

    string NameTextId => (MachineNameTextBase + facilityId).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The machine's name, or, for the machine now broken, the one word that it is broken, in a light red: the word
    /// fits the name's box, where "Lights: broken" ran under the knob and the repair marks beside it.
    /// </summary>
    void ShowName(bool broken)
    {
        if (txtName == null) return;
        if (broken) txtName.SetText(BrokenTextId);
        else txtName.SetText(NameTextId);
        txtName.Color = broken ? BrokenNameColor : Color.White;
        _broken = broken;
        ShowNameNode();
    }

    bool _broken, _namedByRoom;

    // The sabotage record the knob was last shown by: a click looks at the doors and the clock again against it.
    SabotagedFacility? _record;

    // A machine its room names goes unnamed, but says when it is broken.
    void ShowNameNode()
    {
        var shown = _broken || !_namedByRoom;
        if (txtName != null && txtName.SceneObject.ActiveSelf != shown) txtName.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Leaves the machine unnamed on the map where its room's own name already names it (the radio in the radio room):
    /// the room is too small to hold both names apart, and the two read as one ("Radio Radio Room").
    /// </summary>
    public void NameShown(bool shown)
    {
        _namedByRoom = !shown;
        ShowNameNode();
    }

    /// <summary>The machine's name in the language played.</summary>
    public string MachineName => LanguageManager.GetCurrentLanguageText(NameTextId);

    Image? IconImage()
    {
        var child = Transform.Find("mask/Icon");
        if (child != null) return child.SceneObject.GetComponent<Image>();
        var mask = SceneObject.GetComponentInChildren<Mask>(true);
        return mask == null ? null : mask.SceneObject.GetComponent<Image>();
    }

    /// <summary>
    /// Shows the machine's true state: shut while a machine is broken (this one named as the broken one), while the
    /// match has no sabotage left or a door is shut; else usable, or counting the cool-down down.
    /// </summary>
    public void SetSabotageInfo(SabotagedFacility? record)
    {
        Bind();
        _record = record;
        ShowName(broken: record is { ongoing: true } && record.id == facilityId);
        if (Shut(record))
        {
            Block();
            return;
        }
        // Before any sabotage the match has no record: the button is usable, also once the door that shut it opens
        // again (it stayed dark and silent then, and a click on it did nothing).
        if (record == null)
        {
            Ready();
            return;
        }
        lastSabotageTimeStamp = record.repaireTimeStamp;
        // In 64 bits: a ship never repaired has no repair time, and a 32-bit cut of the time since then could read as a recent repair.
        var e = (ServerTime() - record.repaireTimeStamp) / MillisecondsPerSecond;
        var c = (int)RoomRule(RoomPropType.DestructCoolDown) / MillisecondsPerSecond;
        if (e >= c)
        {
            Ready();
            return;
        }
        StartCountDown();
    }

    /// <summary>Whether the machines are shut whatever the cool-down: one broken, none left in the match, or a door shut.</summary>
    static bool Shut(SabotagedFacility? record) =>
        record is { ongoing: true } || FacilitiesManager.Instance.NoSabotageLeft() || (DoorsManager.isIns() && DoorsManager.Instance.HasDoorClosed());

    static long ServerTime() => NetworkManager.Instance.GetServerTimeStamp();

    /// <summary>One frame of the cool-down: the fill shrinks with the seconds left until the button is usable again.</summary>
    public override void Tick()
    {
        var (c, e) = CoolDownSeconds();
        SetFill(c > 0 ? (c - e) / c * FillSize : 0);
        if (c <= e)
        {
            EndCountDown();
            // A count-down that ran on while a door was shut leaves the button shut.
            if (Shut(FacilitiesManager.Instance.GetSabotagedFacility())) Block();
            return;
        }
        ShowSeconds(SecondsShown(c - e));
        ShowCountDown(true);
        RetellWhy();
    }

    public void Sabotage()
    {
        if (facilityId == 0) return;
        Log.Debug("破坏设备id:" + facilityId.ToString(CultureInfo.InvariantCulture));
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
        Disable();
    }

    public void RemoveListener()
    {
    }
}
