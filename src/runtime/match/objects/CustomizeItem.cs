namespace Glimvex.Match;

/// <summary>The wardrobe of the waiting room, where a player changes their look.</summary>
public class CustomizeItem : BaseItem
{
    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.Customize;
        interactive = true;
    }
}
