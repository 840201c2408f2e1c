namespace Glimvex.Match;

/// <summary>The thermal-imaging console, which shows everyone's warmth through the walls.</summary>
public class ThemalImagingBtnItem : BaseItem
{
    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.ThemalImaging;
        interactive = true;
    }
}
