namespace Glimvex.Services.Match;

/// <summary>What last changed the table, which names the way a side wins.</summary>
public enum Cause
{
    Kill,
    Meeting,
    Shot,
    Task,
    Leave,
}
