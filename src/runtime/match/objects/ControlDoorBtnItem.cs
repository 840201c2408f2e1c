using ZN.UI;

namespace Glimvex.Match;

/// <summary>A door room's button on the saboteur's map.</summary>
// TODO: owned by mapobj
public class ControlDoorBtnItem : CellBase
{
    public int roomID;
    public bool available = true;
    public DoorData? door;

    public void SetRoomId(int id) => roomID = id;

    public int GetRoomID() => roomID;

    public void SetDoorInfo(DoorData? info) => door = info;

    public void SetAvalible(bool value) => available = value;

    public void OnUIDestory()
    {
    }
}
