namespace Glimvex.Match.Tasks.Games;

/// <summary>The distributor's data: only the step; the rings' timing is the page's own.</summary>
public sealed class CalibrateDistributorData : MiniGameDataBase
{
}
