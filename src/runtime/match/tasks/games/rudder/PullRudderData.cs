namespace Glimvex.Match.Tasks.Games;

/// <summary>The emergency rudder's data: how long the handle must stay on the mark.</summary>
public sealed class PullRudderData : HoldTimeData;
