namespace Glimvex.Services.Match;

/// <summary>A task as the client's task table knows it: its id, its kind and its steps in table order.</summary>
public sealed record TaskDefinition(int Id, TaskLength Length, IReadOnlyList<int> Steps, long StepMs);
