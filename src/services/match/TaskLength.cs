namespace Glimvex.Services.Match;

/// <summary>The three kinds of crew task a deal counts.</summary>
public enum TaskLength
{
    Common,
    Long,
    Short,
}
