using Glimvex.Bundles;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

public sealed partial class MainMapPanel
{
    public const string SabotageButtonPath = "Glimvex/Prefabs/MiniMap/BtnSabotage";
    public const string DoorButtonPath = "Glimvex/Prefabs/Door/BtnControlDoor";

    /// <summary>The facility whose repair buttons all stand for one step: its last unfinished one is bound.</summary>
    const int SingleButtonFacility = 3;

    /// <summary>
    /// The door buttons' places on the map picture, by door room id 1 to 8. Door room 3's button stands in the radio
    /// room's lower corner, a small knob beside its radio's, under the room's name: the room is too small for its two
    /// knobs and its name at their full size.
    /// </summary>
    public static readonly Vector3[] localPoss =
    [
        new(-3, -145, 0),
        new(-3, 142, 0),
        new(-472, -21, 0),
        new(-536, 0, 0),
        new(-508, 133, 0),
        new(-278, -213, 0),
        new(-508, -134, 0),
        new(-267, 217, 0),
    ];

    RectTransform? repairContent;
    public readonly Dictionary<int, List<RepairBtnItem>> repairBtnDic = [];
    public readonly List<SceneObject> btnSabotages = [];
    public readonly List<SceneObject> btnDoors = [];

    /// <summary>Each holder under "repairContent" ends in its facility's digit; its children are that facility's buttons.</summary>
    void BuildRepairButtons()
    {
        if (repairContent == null) return;
        foreach (var holder in repairContent.Children)
        {
            var name = holder.SceneObject.Name;
            if (name.Length == 0 || !char.IsAsciiDigit(name[^1])) continue;
            var facilityId = name[^1] - '0';
            var buttons = new List<RepairBtnItem>();
            foreach (var child in holder.Children)
            {
                var button = child.SceneObject.GetOrAddComponent<RepairBtnItem>();
                button.SetFacilityId(facilityId);
                button.ResetBtn();
                buttons.Add(button);
            }
            repairBtnDic[facilityId] = buttons;
        }
    }

    public void OnUrgentStateChanged(bool ongoing)
    {
        var sabotage = FacilitiesManager.Instance.GetSabotagedFacility();
        foreach (var o in btnSabotages)
            if (o != null && o.GetComponent<SabotageBtnItem>() is var b && b != null) b.SetSabotageInfo(sabotage);
        foreach (var o in btnDoors)
            if (o != null && o.GetComponent<ControlDoorBtnItem>() is var d && d != null) d.SetAvalible(!ongoing);
        if (mainMapType == MainMapType.SABOTAGE) ShowSabotageHint();
    }

    public void OnDoorStateChanged()
    {
        var doors = DoorsManager.Instance;
        if (doors == null) return;
        var data = doors.GetDoorDataList();
        foreach (var o in btnDoors)
        {
            if (o == null) continue;
            var d = o.GetComponent<ControlDoorBtnItem>();
            if (d == null) continue;
            if (data.TryGetValue(doors.GetControlDoorIdByBindRoom(d.GetRoomID()), out var door)) d.SetDoorInfo(door);
        }
        var anyClosed = doors.HasDoorClosed();
        foreach (var o in btnSabotages)
            if (o != null && o.GetComponent<SabotageBtnItem>() is var b && b != null) b.SetAvalible(!anyClosed);
        if (mainMapType == MainMapType.SABOTAGE) ShowSabotageHint();
    }

    /// <summary>The engineer's view: one enabled button for each unfinished step of the sabotage's urgent task.</summary>
    public void InitRepairBtn()
    {
        if (IsHideAndSeek() || (GetPage<DiscussPanel>() is { } meeting && meeting.isActive())) return;
        if (repairContent != null) repairContent.SceneObject.SetActive(true);
        foreach (var buttons in repairBtnDic.Values)
            foreach (var b in buttons)
                if (b != null) b.ResetBtn();
        var sabotage = FacilitiesManager.Instance.GetSabotagedFacility();
        if (sabotage == null) return;
        var task = TasksMgr.Instance.GetTaskInfoById(sabotage.taskId);
        if (task == null || task.subTasks.Count == 0) return;
        for (var i = 0; i < task.subTasks.Count; i++)
        {
            var step = task.subTasks[i];
            if (step == null || step.isFinished) continue;
            SetSubTaskInfoToItem(sabotage.id, step, i);
        }
    }

    public void SetSubTaskInfoToItem(int facilityId, SubTaskInfo step, int index)
    {
        if (!repairBtnDic.TryGetValue(facilityId, out var buttons) || buttons.Count == 0) return;
        RepairBtnItem button;
        if (facilityId == SingleButtonFacility) button = buttons[0];
        else if (index < buttons.Count) button = buttons[index];
        else return;
        if (button != null) button.SetSubTaskInfo(step);
    }

    /// <summary>The saboteur's view: one button on each facility of the ship, its machine's name beside it in its room.</summary>
    public void InitFacilitiesBtns()
    {
        if (_mapImgRect == null || IsHideAndSeek()) return;
        var sabotage = FacilitiesManager.Instance.GetSabotagedFacility();
        var map = MiniMapMgr.Instance;
        var gaming = GamingManager.Instance;
        var count = map.GetFacilitiesCount();
        var knobs = new List<Vector2>();
        var knobSizes = new List<Vector2>();
        var rooms = new List<(Vector2 Min, Vector2 Max, int Id)>();
        var parts = new List<List<Vector2>>();
        for (var i = 0; i < count; i++)
        {
            var facilityId = gaming == null ? 0 : gaming.GetFacilityId(i);
            // A machine of several parts (the breakers of the lights) gets one button, at the middle of its parts.
            if (FirstIndexOfFacility(gaming, i, facilityId) < i) continue;
            var made = Make(SabotageButtonPath);
            if (made == null) return;
            var room = RoomOnMap(map, gaming, map.GetFacilityPos(i));
            var scale = KnobScale(room.Min, room.Max);
            made.Transform.LocalScale = new Vector3(scale, scale, 1);
            var knob = (made.Transform is RectTransform rect ? rect.SizeDelta : Vector2.Zero) * scale;
            knobSizes.Add(knob);
            var position = MachineKnobAt(map.ConvertWorldPosToMainMapPos(FacilityCentre(map, gaming, i, facilityId, count), MapSize), MapSize, knob, room.Min, room.Max);
            made.Transform.LocalPosition = new Vector3(position.X, position.Y, 0);
            knobs.Add(position);
            rooms.Add(room);
            parts.Add(FacilityParts(map, gaming, i, facilityId, count));
            // The baked knob is a plain button; the behaviour that breaks the machine is put on it here.
            var button = made.GetOrAddComponent<SabotageBtnItem>();
            button.SetFacilityId(facilityId);
            button.SetSabotageInfo(sabotage);
            btnSabotages.Add(made);
        }
        var buttons = MapButtons(knobs);
        var dodge = _mapImgRect.SceneObject.GetOrAddComponent<MachineNameDodge>();
        dodge.Clear();
        for (var k = 0; k < btnSabotages.Count; k++)
        {
            if (btnSabotages[k].GetComponent<SabotageBtnItem>() is not { } button || button == null) continue;
            var named = RoomNamesMachine(LanguageManager.GetCurrentLanguageText((RoomNameTextBase + rooms[k].Id).ToString(System.Globalization.CultureInfo.InvariantCulture)), button.MachineName);
            button.NameShown(!named);
            var (knob, name) = KnobAndName(knobs[k], rooms[k].Min, rooms[k].Max, MapSize, knobSizes[k], buttons, parts[k]);
            btnSabotages[k].Transform.LocalPosition = new Vector3(knob.X, knob.Y, 0);
            // The name is the knob's child, in its units: a small room's knob is drawn smaller.
            button.PlaceName(name / btnSabotages[k].Transform.LocalScale.X);
            if (button.txtName != null && button.txtName.Transform is RectTransform nameRect && btnSabotages[k].Transform is RectTransform knobRect)
                dodge.Add(knobRect, nameRect, MachineNamePlaces(knob, knobs[k], name, rooms[k].Min, rooms[k].Max, MapSize, buttons, parts[k]));
        }
        dodge.Place();
    }

    /// <summary>The main map names a room by this text plus the room's id.</summary>
    const int RoomNameTextBase = 26000;

    /// <summary>
    /// Whether a room's name already names the machine that stands in it, as the radio room does its radio: the map
    /// then leaves the machine's own name out, so that the two do not read as one.
    /// </summary>
    public static bool RoomNamesMachine(string roomName, string machineName) =>
        machineName.Length > 0 && roomName.Contains(machineName, StringComparison.OrdinalIgnoreCase);

    /// <summary>The room a machine stands in, as a box on the map picture, with its id; the whole picture where no room holds it.</summary>
    (Vector2 Min, Vector2 Max, int Id) RoomOnMap(MiniMapMgr map, GamingManager? gaming, Vector3 machine)
    {
        if (gaming != null)
            foreach (var room in gaming.roomInfos)
            {
                if (room == null || !room.Contains(machine)) continue;
                var area = room.area == null ? room.GetComponent<Collider>() : room.area;
                if (area == null) continue;
                var a = map.ConvertWorldPosToMainMapPos(area.Bounds.Min, MapSize);
                var b = map.ConvertWorldPosToMainMapPos(area.Bounds.Max, MapSize);
                return (Vector2.Min(a, b), Vector2.Max(a, b), room.roomId);
            }
        return (-MapSize / 2, MapSize / 2, 0);
    }

    /// <summary>A room's floor as a box on the map picture; none without an area.</summary>
    (Vector2 Min, Vector2 Max)? AreaOnMap(MiniMapMgr map, RoomInfo room)
    {
        var area = room.area == null ? room.GetComponent<Collider>() : room.area;
        if (area == null) return null;
        var a = map.ConvertWorldPosToMainMapPos(area.Bounds.Min, MapSize);
        var b = map.ConvertWorldPosToMainMapPos(area.Bounds.Max, MapSize);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Where a machine's parts stand on the map picture: a broken machine's repair marks stand there.</summary>
    List<Vector2> FacilityParts(MiniMapMgr map, GamingManager? gaming, int first, int facilityId, int count)
    {
        var parts = new List<Vector2>();
        for (var j = first; j < count; j++)
            if (j == first || (gaming != null && facilityId != 0 && gaming.GetFacilityId(j) == facilityId))
                parts.Add(map.ConvertWorldPosToMainMapPos(map.GetFacilityPos(j), MapSize));
        return parts;
    }

    /// <summary>A machine's name stands this far below or above its knob's middle, and reaches this far either side.</summary>
    public const float MachineNameDrop = 46;
    public const float MachineNameHalfWidth = 32;
    const float MachineNameHalfHeight = 13;

    /// <summary>A name beside its knob stands this far from the knob's middle: the knob's radius, a hair, and half the name.</summary>
    const float MachineNameBeside = 34 + MachineNameHalfWidth;

    /// <summary>How far a name may slide along its knob to keep inside its room, and in what steps.</summary>
    const float MachineNameSlide = 44;
    const float MachineNameSlideStep = 4;

    /// <summary>The thickness of a room's wall line on the map, which a knob keeps inside of.</summary>
    const float WallLine = 4;

    /// <summary>How far inside its room's walls a machine's name keeps: a name on the wall line ran into the doorway.</summary>
    const float NameMargin = 2;

    /// <summary>
    /// A room smaller than this each way on the map (the radio room) is too small for its door's knob, its machine's
    /// knob and its name at their full size: its knobs are drawn at <see cref="SmallKnobScale"/>.
    /// </summary>
    public const float SmallRoomSpan = 100;
    public const float SmallKnobScale = 0.6f;

    /// <summary>The scale a room's knobs are drawn at, from its box on the map picture.</summary>
    public static float KnobScale(Vector2 roomMin, Vector2 roomMax) =>
        roomMax.X - roomMin.X < SmallRoomSpan && roomMax.Y - roomMin.Y < SmallRoomSpan ? SmallKnobScale : 1;

    /// <summary>
    /// Where a machine's knob finally stands and its name from the knob's middle: the knob where it stands, or moved a
    /// little along its room's floor, to the first place whose name fits wholly inside the room clear of the other
    /// buttons and the repair marks; a small room's knob keeps its place and its name, shown only while it is broken,
    /// over the knob itself. A room with no such place keeps the knob and the name as <see cref="MachineNameOffset"/> has them.
    /// </summary>
    public static (Vector2 Knob, Vector2 Name) KnobAndName(Vector2 knob, Vector2 roomMin, Vector2 roomMax, Vector2 mapSize, Vector2 knobSize, List<Vector2> buttons, List<Vector2>? marks = null)
    {
        if (KnobScale(roomMin, roomMax) < 1) return (knob, Vector2.Zero);
        for (var d = 0f; d <= MachineNameSlide; d += MachineNameSlideStep)
            foreach (var sign in (ReadOnlySpan<float>)[1, -1])
            {
                var moved = MachineKnobAt(knob + new Vector2(sign * d, 0), mapSize, knobSize, roomMin, roomMax);
                if (!ClearOfKnobs(moved, knob, buttons)) continue;
                if (NamePlace(moved, knob, roomMin, roomMax, mapSize, buttons, marks, inRoom: true) is { } name) return (moved, name);
            }
        return (knob, MachineNameOffset(knob, roomMin, roomMax, mapSize, buttons, marks));
    }

    /// <summary>Whether a knob moved from <paramref name="home"/> keeps off every other button.</summary>
    static bool ClearOfKnobs(Vector2 at, Vector2 home, List<Vector2> buttons)
    {
        foreach (var b in buttons)
            if (b != home && MathF.Abs(b.X - at.X) < 2 * MapButtonReach && MathF.Abs(b.Y - at.Y) < 2 * MapButtonReach) return false;
        return true;
    }

    /// <summary>
    /// The first place of a machine's name beside its knob (under it, beside it, over it, slid a little along it) that
    /// lies inside the picture, clear of the buttons other than the one at <paramref name="home"/> and of the marks, and,
    /// when <paramref name="inRoom"/>, wholly inside its room; none when there is no such place.
    /// </summary>
    static Vector2? NamePlace(Vector2 knob, Vector2 home, Vector2 roomMin, Vector2 roomMax, Vector2 mapSize, List<Vector2> buttons, List<Vector2>? marks, bool inRoom)
    {
        foreach (var side in (ReadOnlySpan<Vector2>)[new(0, -MachineNameDrop), new(-MachineNameBeside, 0), new(MachineNameBeside, 0), new(0, MachineNameDrop)])
        {
            // A name under or over its knob slides along it, one beside it up or down.
            var along = side.X == 0 ? Vector2.UnitX : Vector2.UnitY;
            for (var d = 0f; d <= MachineNameSlide; d += MachineNameSlideStep)
                foreach (var sign in (ReadOnlySpan<float>)[1, -1])
                {
                    var offset = side + along * (sign * d);
                    var at = knob + offset;
                    if (inRoom && !Within(at, roomMin + new Vector2(NameMargin), roomMax - new Vector2(NameMargin))) continue;
                    if (Within(at, -mapSize / 2, mapSize / 2) && ClearOfButtons(home, at, buttons) && ClearOfMarks(at, marks)) return offset;
                }
        }
        return null;
    }

    /// <summary>
    /// Every place a machine's name may take beside its knob, from the knob's middle: its own place first, then the
    /// others <see cref="NamePlace"/> would try that lie wholly in the room, clear of the other buttons and the marks,
    /// and off the name's own place, so that a passenger's dot on the name sends it somewhere the dot is not; last, over
    /// the knob itself, which a room too full for a second place beside it (Electrics, its breakers' marks beside the
    /// lights' knob) still has. A name drawn over a small room's knob has only its own place.
    /// </summary>
    public static List<Vector2> MachineNamePlaces(Vector2 knob, Vector2 home, Vector2 own, Vector2 roomMin, Vector2 roomMax, Vector2 mapSize, List<Vector2> buttons, List<Vector2>? marks = null)
    {
        var places = new List<Vector2> { own };
        if (KnobScale(roomMin, roomMax) < 1) return places;
        foreach (var side in (ReadOnlySpan<Vector2>)[new(0, -MachineNameDrop), new(-MachineNameBeside, 0), new(MachineNameBeside, 0), new(0, MachineNameDrop)])
        {
            var along = side.X == 0 ? Vector2.UnitX : Vector2.UnitY;
            for (var d = 0f; d <= MachineNameSlide; d += MachineNameSlideStep)
                foreach (var sign in (ReadOnlySpan<float>)[1, -1])
                {
                    var offset = side + along * (sign * d);
                    var at = knob + offset;
                    if (MathF.Abs(offset.X - own.X) < 2 * MachineNameHalfWidth && MathF.Abs(offset.Y - own.Y) < 2 * MachineNameHalfHeight) continue;
                    if (!Within(at, roomMin + new Vector2(NameMargin), roomMax - new Vector2(NameMargin))) continue;
                    if (Within(at, -mapSize / 2, mapSize / 2) && ClearOfButtons(home, at, buttons) && ClearOfMarks(at, marks)) places.Add(offset);
                }
        }
        if (own != Vector2.Zero) places.Add(Vector2.Zero);
        return places;
    }

    /// <summary>A machine's name reaches this far either side of its middle and up and down, which a dot must not touch.</summary>
    public static Vector2 MachineNameHalfSize => new(MachineNameHalfWidth, MachineNameHalfHeight);

    /// <summary>A map button's radius, with a hair of air.</summary>
    const float MapButtonReach = 34;

    /// <summary>The places of the saboteur's buttons: the door buttons' and the machines' knobs.</summary>
    public static List<Vector2> MapButtons(List<Vector2> knobs)
    {
        var buttons = new List<Vector2>(knobs);
        foreach (var door in localPoss) buttons.Add(new Vector2(door.X, door.Y));
        return buttons;
    }

    /// <summary>
    /// Where a machine's name goes, from its knob's middle: under the knob, else beside it, else over it, slid a little
    /// along the knob where that keeps it in; the first place that lies inside the machine's room and the picture and clear
    /// of every other button. A name over the room above read as that room's machine (the rudder's in the library),
    /// and one under a knob at the hull hung below the map's frame. A room with no such place keeps the name inside
    /// the picture and off the buttons, under the knob where it can.
    /// </summary>
    public static Vector2 MachineNameOffset(Vector2 knob, Vector2 roomMin, Vector2 roomMax, Vector2 mapSize, List<Vector2> buttons, List<Vector2>? marks = null) =>
        NamePlace(knob, knob, roomMin, roomMax, mapSize, buttons, marks, inRoom: true)
        ?? NamePlace(knob, knob, roomMin, roomMax, mapSize, buttons, marks, inRoom: false)
        ?? new Vector2(0, -MachineNameDrop);

    static bool Within(Vector2 name, Vector2 min, Vector2 max) =>
        name.X - MachineNameHalfWidth >= min.X && name.X + MachineNameHalfWidth <= max.X
        && name.Y - MachineNameHalfHeight >= min.Y && name.Y + MachineNameHalfHeight <= max.Y;

    /// <summary>Half a repair mark and a hair of air around it.</summary>
    const float RepairMarkReach = 22;

    /// <summary>Whether a name keeps off the marks that stand at its machine's parts while it is broken.</summary>
    static bool ClearOfMarks(Vector2 name, List<Vector2>? marks)
    {
        if (marks == null) return true;
        foreach (var m in marks)
            if (MathF.Abs(m.X - name.X) < MachineNameHalfWidth + RepairMarkReach && MathF.Abs(m.Y - name.Y) < MachineNameHalfHeight + RepairMarkReach) return false;
        return true;
    }

    static bool ClearOfButtons(Vector2 knob, Vector2 name, List<Vector2> buttons)
    {
        foreach (var b in buttons)
        {
            if (b == knob) continue;
            if (MathF.Abs(b.X - name.X) < MachineNameHalfWidth + MapButtonReach && MathF.Abs(b.Y - name.Y) < MachineNameHalfHeight + MapButtonReach) return false;
        }
        return true;
    }

    /// <summary>How far inside the map picture's edge the ship's outer walls stand, in metres.</summary>
    const float HullRimMetres = 1;

    /// <summary>
    /// Where a machine's button stands on a map picture of the given size: on the machine, moved in just so far that
    /// the whole knob lies within the ship's outer walls. A machine against the hull, as the helm at the bridge's bow
    /// wall, would otherwise hang its button over the picture's edge.
    /// </summary>
    public static Vector2 MachineButtonAt(Vector2 machine, Vector2 mapSize, Vector2 knobSize)
    {
        var rim = new Vector2(mapSize.X / MiniMapMgr.MapWorldWidth, mapSize.Y / MiniMapMgr.MapWorldHeight) * HullRimMetres;
        var reach = Vector2.Max((mapSize / 2) - rim - (knobSize / 2), Vector2.Zero);
        return Vector2.Clamp(machine, -reach, reach);
    }

    /// <summary>
    /// Where a machine's sabotage knob stands: on the machine, moved in just so far that the whole knob lies inside its
    /// room's walls as well as the ship's. A machine against a wall (the breakers of the lights, the boiler) hung its
    /// knob over the wall into the corridor or the next room, where it read as theirs. A room narrower than the knob
    /// keeps it across its middle.
    /// </summary>
    public static Vector2 MachineKnobAt(Vector2 machine, Vector2 mapSize, Vector2 knobSize, Vector2 roomMin, Vector2 roomMax)
    {
        var inHull = MachineButtonAt(machine, mapSize, knobSize);
        var reach = (knobSize / 2) + new Vector2(WallLine);
        var low = roomMin + reach;
        var high = roomMax - reach;
        var x = low.X <= high.X ? Math.Clamp(inHull.X, low.X, high.X) : (roomMin.X + roomMax.X) / 2;
        var y = low.Y <= high.Y ? Math.Clamp(inHull.Y, low.Y, high.Y) : (roomMin.Y + roomMax.Y) / 2;
        return new Vector2(x, y);
    }

    static int FirstIndexOfFacility(GamingManager? gaming, int index, int facilityId)
    {
        if (gaming == null || facilityId == 0) return index;
        for (var j = 0; j < index; j++)
            if (gaming.GetFacilityId(j) == facilityId) return j;
        return index;
    }

    static Vector3 FacilityCentre(MiniMapMgr map, GamingManager? gaming, int first, int facilityId, int count)
    {
        if (gaming == null || facilityId == 0) return map.GetFacilityPos(first);
        var sum = Vector3.Zero;
        var parts = 0;
        for (var j = first; j < count; j++)
        {
            if (gaming.GetFacilityId(j) != facilityId) continue;
            sum += map.GetFacilityPos(j);
            parts++;
        }
        return sum / parts;
    }

    /// <summary>The saboteur's door buttons, one for each door room the server reports.</summary>
    public void InitDoorBtns()
    {
        if (_mapImgRect == null) return;
        var doors = DoorsManager.Instance;
        if (doors == null) return;
        var data = doors.GetDoorDataList();
        foreach (var room in doors.DoorList)
        {
            if (room == null || !data.TryGetValue(room.DoorRoomID, out var door)) continue;
            var made = Make(DoorButtonPath);
            if (made == null) return;
            if (room.DoorRoomID >= 1 && room.DoorRoomID <= localPoss.Length) made.Transform.LocalPosition = localPoss[room.DoorRoomID - 1];
            if (room.bindRoom != null && AreaOnMap(MiniMapMgr.Instance, room.bindRoom) is { } area)
            {
                var scale = KnobScale(area.Min, area.Max);
                made.Transform.LocalScale = new Vector3(scale, scale, 1);
            }
            var button = made.GetOrAddComponent<ControlDoorBtnItem>();
            if (room.bindRoom != null) button.SetRoomId(room.bindRoom.roomId);
            button.SetDoorInfo(door);
            btnDoors.Add(made);
        }
    }

    SceneObject? Make(string path)
    {
        var template = ResourceManager.loadResource<SceneObject>(path + TemplateExtension);
        if (template == null)
        {
            Log.Error("[MainMap] the map button template '" + path + "' is missing");
            return null;
        }
        var made = EngineObject.Instantiate(template, _mapImgRect, false);
        made.SetActive(true);
        return made;
    }

    public void RemoveFacilitiesBtns()
    {
        if (_mapImgRect != null && _mapImgRect.SceneObject.GetComponent<MachineNameDodge>() is { } dodge && dodge != null) dodge.Clear();
        DestroyButtons<SabotageBtnItem>(btnSabotages);
    }

    public void RemoveDoorsBtns() => DestroyButtons<ControlDoorBtnItem>(btnDoors);

    // Each button stops its count-down before it goes.
    static void DestroyButtons<T>(List<SceneObject> buttons) where T : CoolDownBtnItem
    {
        foreach (var o in buttons)
        {
            if (o == null) continue;
            var b = o.GetComponent<T>();
            if (b != null) b.OnUIDestory();
            EngineObject.Destroy(o);
        }
        buttons.Clear();
    }
}
