namespace Glimvex.Services.Match;

/// <summary>
/// A task as the client's task table knows it: its id, its kind, its steps in table order and, for a repair,
/// the machine it mends and what that machine does to the ship while it is broken, and whether its steps must be
/// done in that order or may be done in any.
/// </summary>
public sealed record TaskDefinition(int Id, TaskLength Length, IReadOnlyList<TaskStep> Steps, long StepMs, int Facility = 0, FacilityEffect Effect = FacilityEffect.None, bool InOrder = true);
