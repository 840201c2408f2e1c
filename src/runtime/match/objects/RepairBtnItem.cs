using ZN.UI;

namespace Glimvex.Match;

/// <summary>An engineer's remote-repair button on the map.</summary>
// TODO: owned by mapobj
public class RepairBtnItem : CellBase
{
    public int facilityId;
    public SubTaskInfo? subTaskInfo;

    public void SetFacilityId(int id) => facilityId = id;

    public void ResetBtn() => subTaskInfo = null;

    public void SetSubTaskInfo(SubTaskInfo step) => subTaskInfo = step;
}
