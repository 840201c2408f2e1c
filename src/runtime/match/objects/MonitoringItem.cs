namespace Glimvex.Match;

/// <summary>The security console that shows the cameras' views.</summary>
public class MonitoringItem : BaseItem
{
    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.Monitoring;
        interactive = true;
    }
}
