namespace Glimvex.UI.Widgets.Match;

/// <summary>Where the widgets find the match core.</summary>
public static class WidgetMatch
{
    /// <summary>The attached match core; the local one until the match core attaches itself.</summary>
    public static IWidgetMatchCore Core { get; set; } = new LocalWidgetMatchCore();
}
