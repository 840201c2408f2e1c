namespace Glimvex.Services.Match;

/// <summary>The kinds of task of the client's table, with its numbers.</summary>
public enum TaskLength
{
    Long = 1,
    Short = 2,
    Common = 3,
    Urgent = 4,
}
