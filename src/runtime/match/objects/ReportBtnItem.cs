namespace Glimvex.Match;

/// <summary>The meeting bell: pressing it calls everyone to the meeting hall.</summary>
public class ReportBtnItem : BaseItem
{
    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.ReportBtn;
        interactive = true;
    }
}
