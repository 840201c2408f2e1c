using ZN.UI;

namespace Glimvex.Match;

/// <summary>A facility's sabotage button on the saboteur's map.</summary>
// TODO: owned by mapobj
public class SabotageBtnItem : CellBase
{
    public int facilityId;
    public bool available = true;
    public MapNeighbours.Sabotage? sabotage;

    public void SetFacilityId(int id) => facilityId = id;

    public void SetSabotageInfo(MapNeighbours.Sabotage? info) => sabotage = info;

    public void SetAvalible(bool value) => available = value;

    public void OnUIDestory()
    {
    }
}
