namespace Glimvex.Content.Ship;

/// <summary>A stretch of corridor. Corridors join one another without walls.</summary>
public sealed record Corridor(string Name, PlanRect Area);
