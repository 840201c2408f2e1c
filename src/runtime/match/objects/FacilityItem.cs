namespace Glimvex.Match;

/// <summary>A sabotage and repair point of a ship's facility; the map page's buttons and mini map use its id.</summary>
public class FacilityItem : BaseItem
{
    public int facilityId;

    public int FacilityId() => facilityId;

    protected override void OnCreate()
    {
        base.OnCreate();
        interactive = false;
    }
}
