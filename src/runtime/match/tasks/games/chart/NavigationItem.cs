using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>One waypoint of the navigation chart: a buoy, with a flag once sailed past and an arrow while it is still ahead.</summary>
public class NavigationItem : CellBase
{
    Image? point;
    SceneObject? flag;
    SceneObject? arrow;

    public DestinationState State { get; private set; }

    /// <summary>The chart's pictures by name, handed over by the chart.</summary>
    public IReadOnlyDictionary<string, Sprite>? Sprites { get; set; }

    bool bound;

    // A waypoint comes with the page's template, so its children are looked up on first use rather than at creation.
    void Bind()
    {
        if (bound) return;
        bound = true;
        point = Find<Image>("arrive");
        flag = Find("flag");
        arrow = Find("arrow");
    }

    public void SetDestinationState(DestinationState state)
    {
        var (sprite, showArrow, showFlag) = state switch
        {
            DestinationState.ARRIVED => ("arrive", false, true),
            DestinationState.UNARRIVED => ("middle", true, false),
            DestinationState.FINAL => ("anchor", false, false),
            DestinationState.CURRENT => ("arrive", false, false),
            _ => ("", false, false),
        };
        if (sprite.Length == 0) return;
        Bind();
        State = state;
        if (point != null && Sprites != null && Sprites.TryGetValue(sprite, out var picture)) point.Sprite = picture;
        if (arrow != null) arrow.SetActive(showArrow);
        if (flag != null) flag.SetActive(showFlag);
    }

    public void InitListener()
    {
    }

    public void PlayArrowAnimation()
    {
    }

    public void ShowFlag()
    {
    }

    public void SetIsArrive()
    {
    }
}
