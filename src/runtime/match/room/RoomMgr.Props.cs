/*
 * Joins two maps by rule type: the configured rows with bounds, step and default, and the current
 * values kept in the room. UpdateRoomPropValue is the write path for the values; reset, stepping,
 * room creation and the server's rule set go through it, so each stored change raises the update
 * event. InitRoomPropConfig has to run first, because without rows reset and stepping do nothing
 * and an update leaves the bound and editable flags untouched.
 */
namespace Glimvex.Match;

// Room rules: the configured row of each rule and the room's current value of it.
public sealed partial class RoomMgr
{
    const string RoomPropUpdate = "ON_ROOM_PROP_UPDATE";
    const string Editable = "1";

    Dictionary<RoomPropType, RoomPropConfig>? _roomPropConfigDic;

    /// <summary>The first row that names a rule wins; a later call adds only the rules still missing.</summary>
    public void InitRoomPropConfig()
    {
        _roomPropConfigDic ??= [];
        var rows = GameDataManager.Instance.GetAllRoomPropConfig();
        if (rows == null || rows.Length == 0) return;
        foreach (var row in rows)
            if (row != null) _roomPropConfigDic.TryAdd(row.roomPropType, row);
    }

    public RoomPropConfig? GetRoomPropConfigByType(RoomPropType type) =>
        _roomPropConfigDic != null && _roomPropConfigDic.TryGetValue(type, out var row) ? row : null;

    public RoomPropData? GetRoomPropDataByType(RoomPropType type) =>
        _myRoomData?.roomPropDic != null && _myRoomData.roomPropDic.TryGetValue(type, out var data) ? data : null;

    /// <summary>Stores a rule's value as it comes: a server value outside the bounds is kept, with both bound flags off.</summary>
    public void UpdateRoomPropValue(RoomPropType type, float value)
    {
        // Without a current room the value is dropped and no event is raised.
        if (_myRoomData == null) return;
        _myRoomData.roomPropDic ??= [];
        // An existing record is changed in place, so code that holds it sees the new value.
        if (!_myRoomData.roomPropDic.TryGetValue(type, out var data))
        {
            data = new RoomPropData();
            _myRoomData.roomPropDic.Add(type, data);
        }
        data.SetPropType(type);
        data.SetPropValue(value);
        var row = GetRoomPropConfigByType(type);
        if (row != null)
        {
            data.SetNameId(row.nameId);
            // Exact float comparison works for stepped values because Math.Clamp returns the bound
            // itself once it is reached.
            data.SetIsMinValue(value == row.minValue);
            data.SetIsMaxValue(value == row.maxValue);
            data.SetEditable(row.editable == Editable);
        }
        EventManager.Invoke(RoomPropUpdate, type, value);
    }

    public void ResetRoomPropValue()
    {
        if (_roomPropConfigDic == null) return;
        foreach (var (rule, row) in _roomPropConfigDic) UpdateRoomPropValue(rule, row.defaultValue);
    }

    public void IncreaseRoomSetting(RoomPropType type)
    {
        var row = GetRoomPropConfigByType(type);
        var data = GetRoomPropDataByType(type);
        // At the bound nothing is written, so no event is raised either.
        if (row == null || data == null || data.propValue == row.maxValue) return;
        // The last step may be shorter: 28 with step 5 and maximum 30 becomes 30.
        UpdateRoomPropValue(type, Math.Clamp(data.propValue + row.step, row.minValue, row.maxValue));
    }

    public void DecreaseRoomSetting(RoomPropType type)
    {
        var row = GetRoomPropConfigByType(type);
        var data = GetRoomPropDataByType(type);
        if (row == null || data == null || data.propValue == row.minValue) return;
        // Clamping to both bounds also pulls back a server value from outside them: 40 with step 5
        // and maximum 30 becomes 30, not 35.
        UpdateRoomPropValue(type, Math.Clamp(data.propValue - row.step, row.minValue, row.maxValue));
    }

    public RoomData CreateRoom(int wolfCount, int playerCount)
    {
        // Fetched before the updates, which write to the current room and are dropped when there
        // is none.
        var room = RoomRecord();
        UpdateRoomPropValue(RoomPropType.TotalWolfCount, wolfCount);
        UpdateRoomPropValue(RoomPropType.TotalPlayerCount, playerCount);
        return room;
    }
}
