namespace Glimvex.Match;

/// <summary>
/// A sabotage and repair point of a ship's facility; the map page's buttons and mini map use its id. While its
/// facility is sabotaged it shows its breakdown mark, the child "sabotageMark", so that the crew can find it.
/// </summary>
public class FacilityItem : BaseItem
{
    public const string SabotageMarkNode = "sabotageMark";

    public int facilityId;
    SceneObject? sabotageMark;

    public int FacilityId() => facilityId;

    protected override void OnCreate()
    {
        base.OnCreate();
        interactive = false;
        var mark = Transform.Find(SabotageMarkNode);
        sabotageMark = mark == null ? null : mark.SceneObject;
    }

    protected override void OnEnable()
    {
        EventManager.AddListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);
        RefreshSabotageMark();
    }

    protected override void OnDisable() => EventManager.RemoveListener<bool>(GameEvent.OnUrgentStateChanged, OnUrgentStateChanged);

    void OnUrgentStateChanged(bool ongoing) => RefreshSabotageMark();

    /// <summary>Whether this point's facility is the one broken now.</summary>
    public bool IsSabotaged()
    {
        if (!FacilitiesManager.IsInit() || !FacilitiesManager.Instance.IsSabotageOngoing()) return false;
        var record = FacilitiesManager.Instance.GetSabotagedFacility();
        return record != null && record.id == facilityId;
    }

    public void RefreshSabotageMark()
    {
        if (sabotageMark == null) return;
        var broken = IsSabotaged();
        if (sabotageMark.ActiveSelf != broken) sabotageMark.SetActive(broken);
    }
}
