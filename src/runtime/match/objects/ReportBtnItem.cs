namespace Glimvex.Match;

/// <summary>The meeting bell: pressing it calls everyone to the meeting hall.</summary>
public class ReportBtnItem : BaseItem
{
    static readonly List<ReportBtnItem> Placed = [];

    /// <summary>The bells on the map now, for the deck that keeps them in sight.</summary>
    public static IReadOnlyList<ReportBtnItem> OnTheMap => Placed;

    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.ReportBtn;
        interactive = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!Placed.Contains(this)) Placed.Add(this);
    }

    protected override void OnDisable()
    {
        Placed.Remove(this);
        base.OnDisable();
    }
}
