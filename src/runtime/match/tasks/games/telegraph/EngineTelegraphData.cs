namespace Glimvex.Match.Tasks.Games;

/// <summary>The engine telegraph's data: how long the pointer must rest on the ordered gear.</summary>
public sealed class EngineTelegraphData : HoldTimeData;
